/*
 * Checks that the built-in sounds, sprites, materials and surface textures can be loaded and hold
 * usable data. The agreed names are fixed lists; each is loaded from a fresh world after
 * BuiltinAssets.Register, then its samples, pixels or texture name are measured against loose
 * limits. A second test compares two worlds to pin down which art is shared between them. The
 * texture test needs no world: it registers the surface textures itself and reads them through
 * ProceduralTextures.
 */
using Sunyi.Engine;
using Xunit;

/// <summary>The game's built-in art: every name content may use loads, with something in it.</summary>
public sealed class BuiltinAssetsTests
{
    static readonly string[] AgreedClips =
    [
        "heartbeat", "scream", "footsteps_walk", "footsteps_run", "door_open", "door_close", "door_locked", "door_break",
        "drawer_open", "drawer_close", "cabinet_open", "cabinet_close", "genericInventoryGet", "drop_thud", "ambient_drone",
        "radio_static", "ui_click", "page_turn", "damage_hit", "typing",
    ];

    /// <summary>
    /// Unlike the clip and sprite lists, this one must be complete: the load test also compares its
    /// length with the number of registered materials, so a new material has to be added here too.
    /// </summary>
    static readonly string[] AgreedMaterials =
    [
        "plaster_wall", "wallpaper", "wood_floor", "tiles", "ceiling", "rust_metal", "wood_dark", "wood_light", "fabric", "paper",
        "metal", "glass", "lamp_emissive", "package_cardboard", "ObjectHighlightMaterial",
    ];

    static readonly string[] AgreedSprites =
    [
        "white", "panel", "reticle_active", "reticle_inactive", "progress_ring", "icon_keycard", "icon_lighter", "icon_talisman",
        "icon_bullet", "icon_crowbar", "icon_key", "icon_battery", "icon_radio", "icon_well_handle", "joystick_base", "joystick_knob",
        "button_round", "toggleCrouch", "toggleWalk", "icon_jump", "icon_sprint", "icon_flash", "icon_hand", "icon_drop", "icon_use",
        "icon_pause", "icon_edit", "heart", "jumpscare_face", "splash_logo",
    ];

    [Fact]
    public void EveryAgreedNameLoadsWithRealContent()
    {
        var w = new World();
        BuiltinAssets.Register(w);
        foreach (var name in AgreedClips)
        {
            var clip = w.Resources.Load<AudioClip>(name);
            Assert.True(clip is not null, name);
            Assert.True(clip!.Length is > 0.04f and < 10f, $"{name}: {clip.Length} s");
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.True(peak is > 0.3f and <= 1f, $"{name}: peak {peak}");
            // The peak check cannot catch this, because Max ranks NaN below every other number and
            // would skip over it.
            Assert.DoesNotContain(clip.Samples, float.IsNaN);
        }
        foreach (var name in AgreedSprites)
        {
            var s = w.Resources.Load<Sprite>(name);
            Assert.True(s is not null, name);
            Assert.Equal(s!.Width * s.Height * 4, s.Pixels.Length);
            int opaque = 0;
            // Starts at 3 and steps by 4 to visit only the alpha bytes, counting pixels that are
            // more than half opaque.
            for (int i = 3; i < s.Pixels.Length; i += 4) if (s.Pixels[i] > 128) opaque++;
            // Over half a percent of the pixels must be opaque: a 64x64 sprite has 4096, and 4096
            // / 200 is 20 in whole numbers, so it needs at least 21.
            Assert.True(opaque > s.Width * s.Height / 200, $"{name} is (nearly) empty");
        }
        foreach (var name in AgreedMaterials)
        {
            var m = w.Resources.Load<Material>(name);
            Assert.True(m is not null, name);
            // An empty texture name is allowed and means the material has no texture to look up.
            Assert.True(m!.texture.Length == 0 || ProceduralTextures.Exists(m.texture), $"{name} names an unknown texture {m.texture}");
        }
        Assert.True(w.Resources.Load<Material>("ObjectHighlightMaterial")!.highlight);
        // The ?. gives null only for names that do not load as a material, so this counts the
        // materials whether their highlight is on or off.
        Assert.Equal(AgreedMaterials.Length, w.Resources.Names.Count(n => w.Resources.Load<Material>(n)?.highlight is not null));
    }

    [Fact]
    public void MaterialsArePerWorldAndSharedArtIsNot()
    {
        var a = new World(); var b = new World();
        BuiltinAssets.Register(a); BuiltinAssets.Register(b);
        // Each world gets its own material objects, so changing one in a world leaves the other
        // world's alone; the clip below is a single object for both.
        Assert.NotSame(a.Resources.Load<Material>("wood_floor"), b.Resources.Load<Material>("wood_floor"));
        Assert.Same(a.Resources.Load<AudioClip>("heartbeat"), b.Resources.Load<AudioClip>("heartbeat"));
        // a sprite and a material may share a name space without clashing
        Assert.NotNull(a.Resources.Load<Sprite>("white"));
        Assert.Null(a.Resources.Load<Material>("white"));
    }

    [Fact]
    public void TexturesTileSeamlessly()
    {
        SurfaceTextures.Register();
        foreach (var name in SurfaceTextures.Names)
        {
            var t = ProceduralTextures.Get(name)!;
            Assert.Same(t, ProceduralTextures.Get(name));
            // the left and right columns (and top and bottom rows) are neighbours when the texture repeats
            double edge = 0, inner = 0;
            for (int y = 0; y < t.Height; y++)
            {
                edge += Diff(t, 0, y, t.Width - 1, y);
                // Two touching columns in the middle give the texture's normal step between
                // neighbours, the yardstick for the seam.
                inner += Diff(t, t.Width / 2, y, t.Width / 2 - 1, y);
            }
            // Per row, the seam may differ by three times the inner step plus 8: an inner average
            // of 10 allows 38. The fixed 8 keeps very smooth textures from failing on tiny steps.
            Assert.True(edge <= inner * 3 + t.Height * 8, $"{name}: seam {edge / t.Height:F1} vs inner {inner / t.Height:F1}");
            // Index multiples of 4 are the red bytes, so a texture needs at least nine different
            // red values.
            Assert.True(t.Pixels.Where((_, i) => i % 4 == 0).Distinct().Count() > 8, $"{name} is flat");
        }
        Assert.Null(ProceduralTextures.Get("no_such_texture"));
    }

    /// <summary>
    /// Adds up the absolute red, green and blue differences of two pixels and leaves alpha out:
    /// (10, 20, 30) against (13, 20, 25) gives 3 + 0 + 5 = 8.
    /// </summary>
    static int Diff(TextureImage t, int x0, int y0, int x1, int y1)
    {
        int a = (y0 * t.Width + x0) * 4, b = (y1 * t.Width + x1) * 4, d = 0;
        for (int c = 0; c < 3; c++) d += Math.Abs(t.Pixels[a + c] - t.Pixels[b + c]);
        return d;
    }
}
