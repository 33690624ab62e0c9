/*
 * Checks how the health bar is drawn and what may change health: direct calls, trigger volumes and
 * the H key, the last two limited by a cool-down. Every test starts a FlowFixture and steps it
 * once before touching health. InVolume then puts a trigger box round the player, and ShowsHealth
 * compares number, width and colour together, so a change that forgets to redraw fails.
 */
using Sunyi.Engine;
using Xunit;

public class HealthTests
{
    /// <summary>
    /// Above half, red rises; below half, green falls; at half both are 255. Half is a whole
    /// number, 3 for a maximum of 7, so health 4 gives red (7 - 4) / (7 - 3) * 255 = 191.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0, 255)]
    [InlineData(10, 8, 102, 255)]
    [InlineData(10, 5, 255, 255)]
    [InlineData(10, 2, 255, 102)]
    [InlineData(10, 0, 255, 0)]
    [InlineData(10, -1, 255, 205)] // -51 kept to its low 8 bits
    [InlineData(7, 4, 191, 255)]
    [InlineData(7, 3, 255, 255)]
    public void The_bar_shades_from_green_to_red(int max, int health, int red, int green)
    {
        using var f = new FlowFixture().Start();
        f.World.Step(1 / 60f);
        f.Health.maxHealth = max;
        f.Health.CurrentHealth = health;
        Assert.Equal(Color.FromBytes((byte)red, (byte)green, 0), f.Health.visualHealth!.color);
        // The width is not clamped: -1 of 10 gives a scale of -0.1.
        Assert.Equal(health / (float)max, f.Health.healthTransform!.Transform.LocalScale.X);
    }

    /// <summary>The bar drawn for <paramref name="health"/> of ten points: its width, and its shade (tabled above).</summary>
    static void ShowsHealth(FlowFixture f, int health)
    {
        Assert.Equal(health, f.Health.currentHealth);
        Assert.Equal(health / 10f, f.Health.healthTransform!.Transform.LocalScale.X, 5);
        Assert.Equal(HealthBar.ColorFor(health, 10), f.Health.visualHealth!.color);
    }

    [Fact]
    public void The_bar_starts_full_and_measures_its_rectangle()
    {
        using var f = new FlowFixture().Start();
        f.World.Step(1 / 60f);
        Assert.Equal(10, f.Health.currentHealth);
        Assert.Equal(Color.FromBytes(0, 255, 0), f.Health.visualHealth!.color);
        Assert.Equal(f.Health.maxXValue - 60f, f.Health.minXValue, 3); // 0.6 of a 100-unit bar
        Assert.Equal(f.Health.maxXValue, f.Health.currentXValue);
        Assert.Equal(5f, HealthBar.MapValues(5, 0, 10, 0, 10));
        Assert.Equal(9, f.Health.PutDamage());
        ShowsHealth(f, 9);
        f.Health.AddHealth();
        ShowsHealth(f, 10);
        f.Health.AddHealth();
        ShowsHealth(f, 11); // no upper bound outside the volumes
    }

    /// <summary>A level whose player stands inside a trigger volume with <paramref name="tag"/> from the next frame on.</summary>
    static FlowFixture InVolume(string tag, int health)
    {
        var f = new FlowFixture().Start();
        f.World.Step(1 / 60f);
        f.Health.CurrentHealth = health; // drawn: a change the volume makes must redraw the bar
        var v = f.World.CreateObject("Volume");
        v.Tag = tag;
        v.Transform.Position = f.Player!.Transform.Position;
        var box = v.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new System.Numerics.Vector3(3, 3, 3);
        return f;
    }

    [Fact]
    public void Three_and_a_half_seconds_in_a_damage_volume_cost_four_points()
    {
        using var f = InVolume("Damage", 10);
        // The first point goes at once and the next ones about a second apart, so 3.5 seconds hold
        // four hits: 10 - 4 = 6.
        f.World.RunSeconds(3.5f);
        ShowsHealth(f, 6);
        Assert.Equal(4, f.Count("Damage"));
        Assert.True(f.Logged("Collided") && f.Logged("Done colliding"));
    }

    [Theory]
    [InlineData("Damage", 0, 0)]
    [InlineData("Health", 10, 10)]
    [InlineData("Health", 8, 10)]
    [InlineData("Untagged", 5, 5)]
    public void Volumes_never_go_past_empty_or_full(string tag, int health, int after)
    {
        using var f = InVolume(tag, health);
        f.World.RunSeconds(0.1f);
        // The cool-down starts only when a point was really taken or given; a volume that finds
        // health already at its limit leaves it off.
        Assert.Equal(health != after, f.Health.onCoolDown);
        f.World.RunSeconds(3f);
        ShowsHealth(f, after);
    }

    [Fact]
    public void The_H_key_takes_a_point_once_per_cool_down()
    {
        using var f = new FlowFixture().Start();
        f.World.Step(1 / 60f);
        f.World.Input.TapKey(Key.H);
        f.World.Step(1 / 60f);
        ShowsHealth(f, 9);
        // This tap falls into the cool-down and is dropped, not saved up: health stays 9 until a
        // new tap after the wait makes it 8, with two damage logs in all.
        f.World.Input.TapKey(Key.H);
        f.World.Step(1 / 60f);
        Assert.Equal(9, f.Health.currentHealth);
        f.World.RunSeconds(1f);
        f.World.Input.TapKey(Key.H);
        f.World.Step(1 / 60f);
        ShowsHealth(f, 8);
        Assert.Equal(2, f.Count("Damage"));
    }
}
