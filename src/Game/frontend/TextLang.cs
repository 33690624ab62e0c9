using System.Reflection;

/// <summary>The bilingual text table: one call picks the language and fills every entry.</summary>
public static class TextLang
{
#pragma warning disable CS8981 // the enumeration keeps the name the rest of the game knows
    public enum language { INDO = 0, ENG = 1 }
#pragma warning restore CS8981

    public static string? door_open;
    public static string? door_close;
    public static string? door_locked;
    public static string? door_blocked;
    public static string? open;
    public static string? close;
    public static string? execute;
    public static string? turn_on;
    public static string? turn_off;
    public static string? hide_here;
    public static string? missing_obj;
    public static string? place_here;
    public static string? missing_handle;
    public static string? key_office_room;
    public static string? key_meeting_room;
    public static string? key_room;
    public static string? crowbar;
    public static string? lighter;
    public static string? radio;
    public static string? talisman;
    public static string? battery;
    public static string? metal_lock;
    public static string? well_handle;
    public static string? lost_battery;
    public static string? candle_lightup;
    public static string? the_moon;
    public static string? door_gate;
    public static string? gate_exit;
    public static string? lever_main;
    public static string? lever_exit;
    // the screens around play: game over, the hint lines, the level list
    public static string? game_over_title;
    public static string? game_over_reason;
    public static string? game_over_continue;
    public static string? game_over_restart;
    public static string? game_over_menu;
    public static string? key_hints;
    public static string? pause_keys;
    /// <summary>A format: {0} is the level to finish first.</summary>
    public static string? level_locked;

    /// <summary>Counts the builds, so that a label shown on screen sees a change of language cheaply.</summary>
    public static int Version { get; private set; }

    // the controls page of the settings
    public static string? settings_controls;
    public static string? settings_change;
    public static string? settings_back;
    public static string? bind_title;
    public static string? bind_move_forward;
    public static string? bind_move_back;
    public static string? bind_move_left;
    public static string? bind_move_right;
    public static string? bind_sprint;
    public static string? bind_crouch;
    public static string? bind_jump;
    public static string? bind_interact;
    public static string? bind_toss;
    public static string? bind_slot;
    public static string? bind_flashlight;
    public static string? bind_pause;
    public static string? bind_press_key;
    public static string? bind_listening;
    public static string? bind_taken;
    public static string? bind_kept;
    public static string? bind_done;
    public static string? bind_reset;
    public static string? bind_reset_done;
    public static string? bind_why_arrows;
    public static string? bind_why_menus;
    public static string? bind_why_damage;
    public static string? bind_why_fullscreen;
    public static string? bind_gamepad;

    /// <summary>Rewrites every entry in <paramref name="lang"/>; an unknown language changes nothing.</summary>
    public static void BuildLanguange(language lang)
    {
        int i = (int)lang;
        if (i is < 0 or > 1)
            throw new ArgumentOutOfRangeException(nameof(lang), i, "TextLang: no texts for language " + i);
        Version++;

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
        var field = typeof(TextLang).GetField(entry, BindingFlags.Public | BindingFlags.Static);
        text = field?.FieldType == typeof(string) ? (string?)field.GetValue(null) : null;
        return field?.FieldType == typeof(string);
    }

    /// <summary>Every entry back to empty, as at program start (tests).</summary>
    public static void Reset()
    {
        foreach (var f in typeof(TextLang).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.FieldType == typeof(string)) f.SetValue(null, null);
        Version++;
    }
}
