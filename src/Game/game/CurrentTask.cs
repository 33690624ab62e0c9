using Sunyi.Engine;

/// <summary>The briefing panel at the start of a level: the play controls stay hidden until it is confirmed.</summary>
public class CurrentTask : Component
{
    public GameObject? inventory;
    public GameObject? flash;
    public GameObject? controller;
    public MainPlayer? mainPlayer;

    MainGame? game;

    protected override void OnStart()
    {
        game = World.FindWithTag("GameController")?.GetComponent<MainGame>();
        Show(false);
    }

    protected override void OnUpdate()
    {
        // the loading screen covers the briefing: a key pressed then would confirm what nobody has read
        if (KeyBindings.SubmitDown(World.Input) && (game == null || !game.Preparing)) ConfirmTask();
    }

    // after the controller has asked for mouse look: the briefing wants a free mouse for its button
    protected override void OnOverlay() => World.Input.WantCursorLocked = false;

    public void ConfirmTask()
    {
        GameObject.SetActive(false);
        Show(true);
    }

    void Show(bool on)
    {
        if (inventory != null) inventory.SetActive(on);
        if (flash != null) flash.SetActive(on);
        if (controller != null) controller.SetActive(on);
    }
}
