using System.Reflection;
using System.Runtime.CompilerServices;
using Sunyi.Engine;

/// <summary>The bilingual text table: one call picks the language and fills every entry. The texts are the current world's.</summary>
public static class TextLang
{
    /// <summary>One world's texts by entry name; an entry not filled yet is absent.</summary>
    sealed class Texts : Dictionary<string, string?>
    {
        public Texts() : base(StringComparer.Ordinal) { }

        public int Version;
    }

    static string? Get([CallerMemberName] string entry = "") => World.Current.Get<Texts>().GetValueOrDefault(entry);

    static void Set(string? value, [CallerMemberName] string entry = "") => World.Current.Get<Texts>()[entry] = value;

    static PropertyInfo? Entry(string entry) =>
        typeof(TextLang).GetProperty(entry, BindingFlags.Public | BindingFlags.Static) is { PropertyType: var t } p && t == typeof(string) ? p : null;

#pragma warning disable CS8981 // the enumeration keeps the name the rest of the game knows
    public enum language { INDO = 0, ENG = 1 }
#pragma warning restore CS8981

    public static string? door_open { get => Get(); set => Set(value); }
    public static string? door_close { get => Get(); set => Set(value); }
    public static string? door_locked { get => Get(); set => Set(value); }
    public static string? door_blocked { get => Get(); set => Set(value); }
    public static string? open { get => Get(); set => Set(value); }
    public static string? close { get => Get(); set => Set(value); }
    public static string? execute { get => Get(); set => Set(value); }
    public static string? turn_on { get => Get(); set => Set(value); }
    public static string? turn_off { get => Get(); set => Set(value); }
    public static string? hide_here { get => Get(); set => Set(value); }
    public static string? missing_obj { get => Get(); set => Set(value); }
    public static string? place_here { get => Get(); set => Set(value); }
    public static string? missing_handle { get => Get(); set => Set(value); }
    public static string? key_office_room { get => Get(); set => Set(value); }
    public static string? key_meeting_room { get => Get(); set => Set(value); }
    public static string? key_room { get => Get(); set => Set(value); }
    public static string? crowbar { get => Get(); set => Set(value); }
    public static string? lighter { get => Get(); set => Set(value); }
    public static string? radio { get => Get(); set => Set(value); }
    public static string? talisman { get => Get(); set => Set(value); }
    public static string? battery { get => Get(); set => Set(value); }
    public static string? metal_lock { get => Get(); set => Set(value); }
    public static string? well_handle { get => Get(); set => Set(value); }
    public static string? lost_battery { get => Get(); set => Set(value); }
    public static string? candle_lightup { get => Get(); set => Set(value); }
    public static string? the_moon { get => Get(); set => Set(value); }
    public static string? door_gate { get => Get(); set => Set(value); }
    public static string? gate_exit { get => Get(); set => Set(value); }
    public static string? lever_main { get => Get(); set => Set(value); }
    public static string? lever_exit { get => Get(); set => Set(value); }
    // the screens around play: game over, the hint lines, the level list
    public static string? game_over_title { get => Get(); set => Set(value); }
    public static string? game_over_reason { get => Get(); set => Set(value); }
    public static string? game_over_continue { get => Get(); set => Set(value); }
    public static string? game_over_restart { get => Get(); set => Set(value); }
    public static string? game_over_menu { get => Get(); set => Set(value); }
    public static string? key_hints { get => Get(); set => Set(value); }
    public static string? pause_keys { get => Get(); set => Set(value); }
    /// <summary>A format: {0} is the level to finish first.</summary>
    public static string? level_locked { get => Get(); set => Set(value); }

    /// <summary>Counts this world's builds, so that a label shown on screen sees a change of language cheaply.</summary>
    public static int Version => World.Current.Get<Texts>().Version;

    // the controls page of the settings
    public static string? settings_controls { get => Get(); set => Set(value); }
    public static string? settings_change { get => Get(); set => Set(value); }
    public static string? settings_back { get => Get(); set => Set(value); }
    public static string? bind_title { get => Get(); set => Set(value); }
    public static string? bind_move_forward { get => Get(); set => Set(value); }
    public static string? bind_move_back { get => Get(); set => Set(value); }
    public static string? bind_move_left { get => Get(); set => Set(value); }
    public static string? bind_move_right { get => Get(); set => Set(value); }
    public static string? bind_sprint { get => Get(); set => Set(value); }
    public static string? bind_crouch { get => Get(); set => Set(value); }
    public static string? bind_jump { get => Get(); set => Set(value); }
    public static string? bind_interact { get => Get(); set => Set(value); }
    public static string? bind_toss { get => Get(); set => Set(value); }
    public static string? bind_slot { get => Get(); set => Set(value); }
    public static string? bind_flashlight { get => Get(); set => Set(value); }
    public static string? bind_pause { get => Get(); set => Set(value); }
    public static string? bind_press_key { get => Get(); set => Set(value); }
    public static string? bind_listening { get => Get(); set => Set(value); }
    public static string? bind_taken { get => Get(); set => Set(value); }
    public static string? bind_kept { get => Get(); set => Set(value); }
    public static string? bind_done { get => Get(); set => Set(value); }
    public static string? bind_reset { get => Get(); set => Set(value); }
    public static string? bind_reset_done { get => Get(); set => Set(value); }
    public static string? bind_why_arrows { get => Get(); set => Set(value); }
    public static string? bind_why_menus { get => Get(); set => Set(value); }
    public static string? bind_why_damage { get => Get(); set => Set(value); }
    public static string? bind_why_fullscreen { get => Get(); set => Set(value); }
    public static string? bind_gamepad { get => Get(); set => Set(value); }

    /// <summary>Rewrites every entry in <paramref name="lang"/>; an unknown language changes nothing.</summary>
    public static void BuildLanguange(language lang)
    {
        int i = (int)lang;
        if (i is < 0 or > 1)
            throw new ArgumentOutOfRangeException(nameof(lang), i, "TextLang: no texts for language " + i);
        World.Current.Get<Texts>().Version++;

        door_open = Pick(i, "Buka pintu", "Open");
        door_close = Pick(i, "Tutup pintu", "Close");
        door_locked = Pick(i, "Terkunci", "Locked");
        door_blocked = Pick(i, "Pintu terganjal", "Door blocked");
        open = Pick(i, "Buka", "Open");
        close = Pick(i, "Tutup", "Close");
        execute = Pick(i, "Mainkan", "Use");
        turn_on = Pick(i, "Nyalakan", "Turn on");
        turn_off = Pick(i, "Matikan", "Turn off");
        hide_here = Pick(i, "Sembunyi di sini", "Hide here");
        missing_obj = Pick(i, "Ada yang hilang", "Something missing");
        place_here = Pick(i, "Taruh di sini", "Place here");
        missing_handle = Pick(i, "Membutuhkan engkol", "Find handle first");
        key_office_room = Pick(i, "Kunci kantor", "Office key");
        key_meeting_room = Pick(i, "Kunci ruang meeting", "Meeting room key");
        key_room = Pick(i, "Kunci", "Key");
        crowbar = Pick(i, "Linggis", "Crowbar");
        lighter = Pick(i, "Korek gas", "Lighter");
        radio = Pick(i, "Radio jadoel", "Old radio");
        talisman = Pick(i, "Jimat", "Talisman");
        battery = Pick(i, "Baterai", "Battery");
        metal_lock = Pick(i, "Gembok", "Lock");
        well_handle = Pick(i, "Puteran", "Handle");
        lost_battery = Pick(i, "Baterai soak", "Need battery");
        candle_lightup = Pick(i, "Nyalakan Lilin", "Light up");
        the_moon = Pick(i, "Bulan purnama", "Full moon");
        door_gate = Pick(i, "Pintu utama", "Main gate");
        gate_exit = Pick(i, "Pintu keluar", "Exit gate");
        lever_main = Pick(i, "Tuas utama", "Main lever");
        // the exit lever's label: nothing reads it yet, but a lever placed later should not show a blank
        lever_exit = Pick(i, "Tuas keluar", "Exit lever");

        settings_controls = Pick(i, "Kontrol", "Controls");
        settings_change = Pick(i, "UBAH", "CHANGE");
        settings_back = Pick(i, "KEMBALI", "BACK");
        bind_title = Pick(i, "KONTROL", "CONTROLS");
        bind_move_forward = Pick(i, "Maju", "Move forward");
        bind_move_back = Pick(i, "Mundur", "Move back");
        bind_move_left = Pick(i, "Geser kiri", "Move left");
        bind_move_right = Pick(i, "Geser kanan", "Move right");
        bind_sprint = Pick(i, "Lari", "Sprint");
        bind_crouch = Pick(i, "Jongkok", "Crouch");
        bind_jump = Pick(i, "Lompat", "Jump");
        bind_interact = Pick(i, "Interaksi", "Interact");
        bind_toss = Pick(i, "Lempar barang", "Toss item");
        // followed by the slot's number
        bind_slot = Pick(i, "Slot barang", "Item slot");
        bind_flashlight = Pick(i, "Senter", "Flashlight");
        bind_pause = Pick(i, "Jeda", "Pause");
        bind_press_key = Pick(i, "Pilih aksi lalu tekan tombol baru.", "Choose an action, then press its new key.");
        bind_listening = Pick(i, "Tekan tombol untuk {0}...", "Press a key for {0}...");
        bind_taken = Pick(i, "{0} sudah dipakai untuk {1}.", "{0} is already bound to {1}.");
        bind_kept = Pick(i, "{0} tidak bisa dipakai: {1}.", "{0} cannot be bound: {1}.");
        bind_done = Pick(i, "{0} sekarang {1}.", "{0} is now {1}.");
        bind_reset = Pick(i, "ATUR ULANG", "RESET TO DEFAULTS");
        bind_reset_done = Pick(i, "Semua tombol kembali ke bawaan.", "Every key is back to its default.");
        bind_why_arrows = Pick(i, "panah selalu untuk bergerak", "the arrows always move");
        bind_why_menus = Pick(i, "dipakai di menu", "the menus use it");
        bind_why_damage = Pick(i, "jalan pintas kerusakan", "the damage shortcut");
        bind_why_fullscreen = Pick(i, "layar penuh", "fullscreen");
        bind_gamepad = Pick(i,
            "Gamepad: stik kiri bergerak, stik kanan melihat, A lompat, B jongkok, tekan stik kiri untuk lari.\nDi menu: D-pad pindah, A pilih, B kembali.",
            "Gamepad: left stick moves, right stick looks, A jumps, B crouches, left stick press sprints.\nIn menus: D-pad moves, A presses, B goes back.");

        game_over_title = Pick(i, "PERMAINAN USAI", "GAME OVER");
        game_over_reason = Pick(i, "Nyawa terakhirmu telah direnggut.", "Your last point of health was taken.");
        game_over_continue = Pick(i, "Lanjutkan (tonton iklan)", "Continue (watch an ad)");
        game_over_restart = Pick(i, "Ulangi level", "Restart level");
        game_over_menu = Pick(i, "Menu utama", "Main menu");
        key_hints = Pick(i,
            "WASD jalan   Mouse lihat   E pakai (tahan)   Q lempar   1-4 barang   F senter   Shift lari   C jongkok   Spasi lompat   Esc jeda",
            "WASD move   Mouse look   E use (hold)   Q toss   1-4 items   F flashlight   Shift run   C crouch   Space jump   Esc pause");
        pause_keys = Pick(i,
            "W A S D / panah jalan   Mouse lihat   Shift lari   C jongkok   Spasi lompat   E interaksi (tahan E untuk tekan lama)\nQ lempar   1-4 slot barang   F senter   Esc jeda / tutup jurnal   F11 layar penuh",
            "W A S D / arrows move   Mouse look   Shift sprint   C crouch   Space jump   E interact (hold E for a long press)\nQ toss   1-4 inventory slots   F flashlight   Esc pause / close journal   F11 fullscreen");
        level_locked = Pick(i, "Selesaikan level {0} dulu", "Finish level {0} first");
    }

    static string Pick(int i, string indo, string eng) => i == 0 ? indo : eng;

    /// <summary>Fills the table in Indonesian when nothing has filled it yet (screens shown before any level).</summary>
    public static void BuildIfEmpty()
    {
        if (door_open is null) BuildLanguange(language.INDO);
    }

    /// <summary>The entry named <paramref name="entry"/>; false when the table has no such entry.</summary>
    public static bool TryRead(string entry, out string? text)
    {
        var p = Entry(entry);
        text = p is null ? null : (string?)p.GetValue(null);
        return p is not null;
    }
}
