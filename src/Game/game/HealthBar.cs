using System.Collections;
using Sunyi.Engine;

/// <summary>
/// The player's health as a bar that shrinks from one side and shades from green through yellow to red.
/// Damage and health volumes change it once per cool-down; so does the H key (damage).
/// Damage that takes the last point ends the level as a jumpscare's last point does.
/// </summary>
public class HealthBar : Component
{
    public const string DamageTag = "Damage";
    public const string HealthTag = "Health";

    public RectTransform? healthTransform;
    public float yPos;
    public float maxXValue;
    public float minXValue;
    public int currentHealth;
    public float currentXValue;
    public int maxHealth;
    public string healthString = "Health";
    public Image? visualHealth;
    public float coolDown;
    public bool onCoolDown;
    public AudioSource? audioSource;
    public AudioClip? hitFX;

    public int CurrentHealth
    {
        get => currentHealth;
        set
        {
            currentHealth = value;
            HandleHealth();
        }
    }

    protected override void OnStart()
    {
        onCoolDown = false;
        if (healthTransform != null)
        {
            var (origin, size, _) = UILayout.CanvasSpace(healthTransform);
            var at = origin + size * healthTransform.pivot;
            yPos = at.Y;
            maxXValue = at.X;
            minXValue = at.X + healthTransform.Rect.Width * -0.6f;
        }
        else Log.Error($"HealthBar on '{GameObject.Name}': no bar rectangle set");
        if (maxHealth <= 0) Log.Error($"HealthBar on '{GameObject.Name}': full health is {maxHealth}; the bar cannot show it");
        currentHealth = maxHealth;
        HandleHealth();
    }

    protected override void OnUpdate()
    {
        // the volumes stand still with physics while the game is frozen; the key keeps to the same rule
        if (World.Input.GetKeyDown(Key.H) && World.Time.TimeScale > 0f && !onCoolDown && currentHealth > 0) Damage();
    }

    protected override void OnTriggerOverlap(Collider other) => VolumeOverlap(other);

    /// <summary>A trigger volume overlaps the player (reported every physics step, by the player's relay).</summary>
    public void VolumeOverlap(Collider other)
    {
        Log.Info("Collided");
        if (other.CompareTag(DamageTag) && !onCoolDown && currentHealth > 0) Damage();
        if (other.CompareTag(HealthTag) && !onCoolDown && currentHealth < maxHealth)
        {
            StartSequence(CoolDownDamage());
            currentHealth++;
            HandleHealth();
            Log.Info("Health");
        }
        Log.Info("Done colliding");
    }

    void Damage()
    {
        StartSequence(CoolDownDamage());
        currentHealth--;
        HandleHealth();
        if (audioSource != null) audioSource.PlayOneShot(hitFX);
        Log.Info("Damage");
        if (currentHealth <= 0) GetComponentInParent<MainGame>()?.healthRanOut();
    }

    /// <summary>Redraws the bar for <see cref="currentHealth"/>: width and colour.</summary>
    public void HandleHealth()
    {
        int h = currentHealth, m = maxHealth;
        currentXValue = MapValues(h, 0, m, minXValue, maxXValue);
        if (healthTransform != null) healthTransform.Transform.LocalScale = new System.Numerics.Vector3(h / (float)m, 1f, 1f);
        if (visualHealth != null) visualHealth.color = ColorFor(h, m);
    }

    /// <summary>Green at full health, yellow at half, red at none; each channel truncated and kept to its low 8 bits.</summary>
    public static Color ColorFor(int h, int m)
    {
        int half = m / 2;
        float red, green;
        if (h > half)
        {
            red = MapValues(h, half, m, 255f, 0f);
            green = 255f;
        }
        else
        {
            red = 255f;
            green = MapValues(h, 0, half, 0f, 255f);
        }
        return Color.FromBytes(Channel(red), Channel(green), 0, 255);
    }

    static byte Channel(float v) => unchecked((byte)(int)v);

    public int PutDamage()
    {
        currentHealth--;
        HandleHealth();
        return currentHealth;
    }

    public void AddHealth()
    {
        currentHealth++;
        HandleHealth();
    }

    public static float MapValues(float x, float inMin, float inMax, float outMin, float outMax) =>
        (x - inMin) * (outMax - outMin) / (inMax - inMin) + outMin;

    public IEnumerator CoolDownDamage()
    {
        onCoolDown = true;
        yield return Wait.Seconds(coolDown);
        onCoolDown = false;
    }
}
