using Sunyi.Engine;

// The game dialog: a modal box that pauses the game (the locked-door offer to find the key or break the door).
public partial class MyInteract
{
    // where the layout puts the close button beside the reward button
    [NonSerialized] float? closeButtonX;

    public void showGameDialog(string message, string close, string reward, LumInteractableActivateScript target)
    {
        var dialog = Transform.Find("Dialog");
        var closeButton = DialogButton("Dialog/CloseBtn");
        // without its close button the box could never be left again, and the game would stay paused
        if (dialog == null || closeButton == null)
        {
            Log.Error("MyInteract:: the game dialog needs 'Dialog' with a 'CloseBtn' button below LumInteractionManager; it is not shown.");
            return;
        }

        World.Time.TimeScale = 0f;
        dialog.GameObject.SetActive(true);
        coverHud(true);
        SetDialogText("Dialog/Description", message);

        var rewardButton = DialogButton("Dialog/RewardBtn");
        var ads = AdsManager.Instance;
        bool offer = rewardButton != null && ads != null && ads.HasRewardAd();
        if (rewardButton != null)
        {
            rewardButton.GameObject.SetActive(offer);
            rewardButton.onClick.RemoveAllListeners();
            if (offer)
            {
                AdsManager.AdCallback earned = () => hideGameDialog(target, true);
                rewardButton.onClick.AddListener(() => ads!.ShowRewardedAd(earned));
                SetDialogText("Dialog/RewardBtn/Text", reward);
            }
        }

        // alone, the close button stands in the middle; beside the reward button where the layout puts it
        if (closeButton.GetComponent<RectTransform>() is { } place)
        {
            closeButtonX ??= place.anchoredPosition.X;
            place.anchoredPosition = new System.Numerics.Vector2(offer ? closeButtonX.Value : 0f, place.anchoredPosition.Y);
        }
        closeButton.onClick.RemoveAllListeners();
        closeButton.onClick.AddListener(() => hideGameDialog(target, false));
        SetDialogText("Dialog/CloseBtn/Text", close);
    }

    public void hideGameDialog(LumInteractableActivateScript target, bool isReward)
    {
        var dialog = Transform.Find("Dialog");
        if (dialog != null) dialog.GameObject.SetActive(false);
        coverHud(isJournal);
        if (isReward && target != null && target.GetComponent<Door>() is { } door) door.postRequiredWithReward();
        World.Time.TimeScale = 1f;
    }

    /// <summary>True while the game dialog is up.</summary>
    public bool GameDialogOpen => Transform.Find("Dialog") is { } dialog && dialog.GameObject.ActiveSelf;

    Button? DialogButton(string path) => Transform.Find(path)?.GameObject.GetComponent<Button>();

    void SetDialogText(string path, string text)
    {
        var label = Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (label != null) label.text = text;
        else Log.Warning("MyInteract:: no text widget at 'Dialog' path '" + path + "'.");
    }
}
