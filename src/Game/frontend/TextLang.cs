/*
 * Holds the game's short texts in Indonesian and English and hands out the language built last.
 * The entries are static properties, but their values lie in a dictionary of the current world, so
 * the world current at the call decides which table is read or written. BuildLanguange fills the
 * table, raises Version and sets Current; BuildIfEmpty does so just for an empty table, and until
 * a build the properties read null. TryRead reaches an entry by a name in a string, as
 * SplashScreen does. Labels such as SettingRow's compare Version with the number they last drew to
 * learn that they are out of date.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Sunyi.Engine;

/// <summary>The bilingual text table: one call picks the language and fills every entry. The texts are the current world's.</summary>
public static class TextLang
{
    /// <summary>One world's texts by entry name; an entry not filled yet is absent.</summary>
    sealed class Texts : Dictionary<string, string?>
    {
        /// <summary>
        /// Names are compared ordinally, so case counts: door_open and Door_open would be two
        /// entries. GetProperty in Entry is case-sensitive as well, which keeps both ways to an
        /// entry in agreement.
        /// </summary>
        public Texts() : base(StringComparer.Ordinal) { }

        /// <summary>
        /// Zero until the first build, then one more for each build, even one in the same language.
        /// A reader should test for a different number, not for a change of language.
        /// </summary>
        public int Version;
        /// <summary>
        /// Starts as INDO although no text is there yet, so Current alone does not tell whether the
        /// table has been filled; BuildIfEmpty looks at an entry instead.
        /// </summary>
        public language Language = language.INDO;
    }

    /// <summary>
    /// The compiler puts the calling member's name in entry, so a bare Get() inside door_open looks
    /// up "door_open". An absent name gives null rather than an exception, which is why readers
    /// such as SettingRow.Show fall back to an empty string.
    /// </summary>
    static string? Get([CallerMemberName] string entry = "") => World.Current.Get<Texts>().GetValueOrDefault(entry);

    /// <summary>
    /// Takes its key the same way as Get. The indexer adds or replaces, so a second build
    /// overwrites the first one's texts where Add would throw on the duplicate key. Storing null
    /// leaves the key in place, yet reads back just like an absent entry.
    /// </summary>
    static void Set(string? value, [CallerMemberName] string entry = "") => World.Current.Get<Texts>()[entry] = value;

    /// <summary>
    /// Finds the public static property with this exact name and accepts it if its type is string.
    /// Version is an int and Current a language, so neither name passes as a text; private members
    /// are not found either. An empty or unknown name gives null.
    /// </summary>
    static PropertyInfo? Entry(string entry) =>
        typeof(TextLang).GetProperty(entry, BindingFlags.Public | BindingFlags.Static) is { PropertyType: var t } p && t == typeof(string) ? p : null;

#pragma warning disable CS8981 // the enumeration keeps the name the rest of the game knows
    /// <summary>
    /// The numbers are used directly: BuildLanguange casts the value to int and checks that it is 0
    /// or 1, and Pick takes the first text for 0. A third language needs a wider check and a third
    /// text in Pick and its calls, not a new value alone.
    /// </summary>
    public enum language { INDO = 0, ENG = 1 }
#pragma warning restore CS8981

    /// <summary>
    /// The property name is also the dictionary key and the name TryRead accepts. Renaming one
    /// moves the compiled readers along with it, but not a name held in a string, and a new
    /// property stays null until BuildLanguange gets a line for it.
    /// </summary>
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
    /// <summary>
    /// A format with slots {0} to {8}, to be filled with key names before it is shown; read as it
    /// stands, it still holds the braces.
    /// </summary>
    public static string? key_hints { get => Get(); set => Set(value); }
    public static string? pause_keys { get => Get(); set => Set(value); }
    /// <summary>A format: {0} is the level to finish first.</summary>
    public static string? level_locked { get => Get(); set => Set(value); }

    /// <summary>Counts this world's builds, so that a label shown on screen sees a change of language cheaply.</summary>
    public static int Version => World.Current.Get<Texts>().Version;

    /// <summary>The language of this world's last build (Indonesian before any).</summary>
    public static language Current => World.Current.Get<Texts>().Language;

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
    /// <summary>
    /// From here to bind_done the texts are formats: this one has a single slot, the next three
    /// have two. string.Format throws when it gets fewer values than a format's highest slot asks
    /// for.
    /// </summary>
    public static string? bind_listening { get => Get(); set => Set(value); }
    public static string? bind_taken { get => Get(); set => Set(value); }
    public static string? bind_kept { get => Get(); set => Set(value); }
    public static string? bind_done { get => Get(); set => Set(value); }
    public static string? layout_save { get => Get(); set => Set(value); }
    public static string? bind_reset { get => Get(); set => Set(value); }
    public static string? bind_reset_done { get => Get(); set => Set(value); }
    public static string? bind_why_arrows { get => Get(); set => Set(value); }
    public static string? bind_why_menus { get => Get(); set => Set(value); }
    public static string? bind_why_damage { get => Get(); set => Set(value); }
    public static string? bind_why_fullscreen { get => Get(); set => Set(value); }
    public static string? bind_gamepad { get => Get(); set => Set(value); }

    // the menus, the settings, the splash, the level's screens and the captions
    public static string? menu_subtitle { get => Get(); set => Set(value); }
    public static string? menu_play { get => Get(); set => Set(value); }
    public static string? menu_settings { get => Get(); set => Set(value); }
    public static string? menu_exit { get => Get(); set => Set(value); }
    public static string? menu_home { get => Get(); set => Set(value); }
    public static string? menu_levels { get => Get(); set => Set(value); }
    public static string? levels_title { get => Get(); set => Set(value); }
    public static string? settings_volume { get => Get(); set => Set(value); }
    public static string? settings_sensitivity { get => Get(); set => Set(value); }
    public static string? settings_language { get => Get(); set => Set(value); }
    public static string? language_name { get => Get(); set => Set(value); }
    public static string? settings_fov { get => Get(); set => Set(value); }
    public static string? settings_invert { get => Get(); set => Set(value); }
    public static string? settings_head_bob { get => Get(); set => Set(value); }
    public static string? settings_shake { get => Get(); set => Set(value); }
    public static string? settings_fps { get => Get(); set => Set(value); }
    public static string? settings_brightness { get => Get(); set => Set(value); }
    public static string? settings_calibrate { get => Get(); set => Set(value); }
    public static string? settings_captions { get => Get(); set => Set(value); }
    public static string? settings_gentle { get => Get(); set => Set(value); }
    public static string? settings_fullscreen { get => Get(); set => Set(value); }
    public static string? settings_window { get => Get(); set => Set(value); }
    public static string? settings_vsync { get => Get(); set => Set(value); }
    public static string? settings_render_scale { get => Get(); set => Set(value); }
    public static string? settings_adaptive_scale { get => Get(); set => Set(value); }
    /// <summary>
    /// Shared by the switch rows: SettingRow.Show picks this or setting_off from the switch's
    /// state, so the wording must suit them all.
    /// </summary>
    public static string? setting_on { get => Get(); set => Set(value); }
    public static string? setting_off { get => Get(); set => Set(value); }
    public static string? calib_title { get => Get(); set => Set(value); }
    public static string? calib_hint { get => Get(); set => Set(value); }
    public static string? calib_done { get => Get(); set => Set(value); }
    public static string? calib_skip { get => Get(); set => Set(value); }
    /// <summary>
    /// SplashScreen lists this and the next two by name in strings and reads them through TryRead.
    /// After a rename here its lookup would fail and the splash would show the raw name, such as
    /// splash_wait, with no compile error.
    /// </summary>
    public static string? splash_wait { get => Get(); set => Set(value); }
    public static string? splash_loading { get => Get(); set => Set(value); }
    public static string? splash_moment { get => Get(); set => Set(value); }
    public static string? splash_continue { get => Get(); set => Set(value); }
    public static string? pause_title { get => Get(); set => Set(value); }
    public static string? pause_resume { get => Get(); set => Set(value); }
    public static string? victory_title { get => Get(); set => Set(value); }
    public static string? victory_next { get => Get(); set => Set(value); }
    public static string? victory_again { get => Get(); set => Set(value); }
    public static string? loading { get => Get(); set => Set(value); }
    public static string? task_title { get => Get(); set => Set(value); }
    public static string? task_text { get => Get(); set => Set(value); }
    public static string? task_ok { get => Get(); set => Set(value); }
    public static string? hide_wardrobe { get => Get(); set => Set(value); }
    public static string? hide_locker { get => Get(); set => Set(value); }
    public static string? read_note { get => Get(); set => Set(value); }
    public static string? read_again { get => Get(); set => Set(value); }
    /// <summary>The space bar's name on the controls page and in the key hints.</summary>
    public static string? key_space { get => Get(); set => Set(value); }
    public static string? caption_heartbeat { get => Get(); set => Set(value); }
    public static string? caption_scream { get => Get(); set => Set(value); }
    public static string? caption_door_open { get => Get(); set => Set(value); }
    public static string? caption_door_close { get => Get(); set => Set(value); }
    public static string? caption_door_locked { get => Get(); set => Set(value); }
    public static string? caption_door_break { get => Get(); set => Set(value); }
    public static string? caption_drawer { get => Get(); set => Set(value); }
    public static string? caption_cabinet { get => Get(); set => Set(value); }
    public static string? caption_radio { get => Get(); set => Set(value); }
    public static string? caption_pickup { get => Get(); set => Set(value); }
    public static string? caption_package { get => Get(); set => Set(value); }
    public static string? caption_hum { get => Get(); set => Set(value); }
    public static string? caption_laugh { get => Get(); set => Set(value); }
    public static string? caption_sob { get => Get(); set => Set(value); }
    public static string? caption_steps { get => Get(); set => Set(value); }
    public static string? caption_hide { get => Get(); set => Set(value); }
    public static string? caption_unhide { get => Get(); set => Set(value); }

    /// <summary>Rewrites every entry in <paramref name="lang"/>; an unknown language changes nothing.</summary>
    public static void BuildLanguange(language lang)
    {
        int i = (int)lang;
        // The check stands before the first write, so a value such as (language)2 throws with the
        // old texts, Version and Language still whole.
        if (i is < 0 or > 1)
            throw new ArgumentOutOfRangeException(nameof(lang), i, "TextLang: no texts for language " + i);
        // Version and Language are set on this table, while the assignments below look up the
        // current world afresh through Set; both reach the same table as long as the current world
        // stays the same during the build.
        var texts = World.Current.Get<Texts>();
        texts.Version++;
        texts.Language = lang;

        // Each assignment goes through the property's setter to Set, which files the text under
        // the property's name. door_open is also the entry BuildIfEmpty tests, so it must get a
        // text that is not null in either language.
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
        // The pairs serve the same prompt without being literal translations: the Indonesian says
        // that the battery is flat, the English that one is needed. Compare the meaning on screen,
        // not the words, when changing one side.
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
        // the touch layout editor's save button
        layout_save = Pick(i, "Simpan Tata Letak", "Save Layout");
        // Pick returns the format untouched; the caller fills it. Both languages must use the same
        // slot numbers for the same values, since one argument list serves either, though the
        // order within the sentence may differ.
        bind_listening = Pick(i, "Tekan tombol untuk {0}...", "Press a key for {0}...");
        bind_taken = Pick(i, "{0} sudah dipakai untuk {1}.", "{0} is already bound to {1}.");
        // The full stop is in this format, so a reason put in {1} should not bring its own: F11
        // with bind_why_fullscreen gives "F11 cannot be bound: fullscreen."
        bind_kept = Pick(i, "{0} tidak bisa dipakai: {1}.", "{0} cannot be bound: {1}.");
        bind_done = Pick(i, "{0} sekarang {1}.", "{0} is now {1}.");
        bind_reset = Pick(i, "ATUR ULANG", "RESET TO DEFAULTS");
        bind_reset_done = Pick(i, "Semua tombol kembali ke bawaan.", "Every key is back to its default.");
        bind_why_arrows = Pick(i, "panah selalu untuk bergerak", "the arrows always move");
        bind_why_menus = Pick(i, "dipakai di menu", "the menus use it");
        bind_why_damage = Pick(i, "jalan pintas kerusakan", "the damage shortcut");
        bind_why_fullscreen = Pick(i, "layar penuh", "fullscreen");
        // The button names are written out in the text, not filled in, so a change of the
        // gamepad's mapping means editing both languages here. The line break parts the controls
        // for play from those for the menus.
        bind_gamepad = Pick(i,
            "Gamepad: stik kiri bergerak, stik kanan melihat, A lompat, B jongkok, tekan stik kiri untuk lari.\nDi menu: D-pad pindah, A pilih, B kembali.",
            "Gamepad: left stick moves, right stick looks, A jumps, B crouches, left stick press sprints.\nIn menus: D-pad moves, A presses, B goes back.");

        game_over_title = Pick(i, "PERMAINAN USAI", "GAME OVER");
        game_over_reason = Pick(i, "Nyawa terakhirmu telah direnggut.", "Your last point of health was taken.");
        game_over_continue = Pick(i, "Lanjutkan (tonton iklan)", "Continue (watch an ad)");
        game_over_restart = Pick(i, "Ulangi level", "Restart level");
        game_over_menu = Pick(i, "Menu utama", "Main menu");
        // formats filled with the bound keys: {0} move, {1} interact, {2} toss, {3} slots, {4} flashlight,
        // {5} sprint, {6} crouch, {7} jump, {8} pause
        key_hints = Pick(i,
            "{0} jalan   Mouse lihat   {1} pakai (tahan)   {2} lempar   {3} barang   {4} senter   {5} lari   {6} jongkok   {7} lompat   {8} jeda",
            "{0} move   Mouse look   {1} use (hold)   {2} toss   {3} items   {4} flashlight   {5} run   {6} crouch   {7} jump   {8} pause");
        // The slots are the ones listed above for key_hints, used in another order and with {1}
        // twice, so the numbers and not the positions tell what goes where. The arrows and F11 are
        // plain words that do not follow a changed binding. With Esc as {8}, the English text ends
        // in "Esc pause / close journal   F11 fullscreen".
        pause_keys = Pick(i,
            "{0} / panah jalan   Mouse lihat   {5} lari   {6} jongkok   {7} lompat   {1} interaksi (tahan {1} untuk tekan lama)\n{2} lempar   {3} slot barang   {4} senter   {8} jeda / tutup jurnal   F11 layar penuh",
            "{0} / arrows move   Mouse look   {5} sprint   {6} crouch   {7} jump   {1} interact (hold {1} for a long press)\n{2} toss   {3} inventory slots   {4} flashlight   {8} pause / close journal   F11 fullscreen");
        level_locked = Pick(i, "Selesaikan level {0} dulu", "Finish level {0} first");

        menu_subtitle = Pick(i, "rumah ini sunyi. tapi tidak kosong.", "the house is quiet. it is not empty.");
        menu_play = Pick(i, "MAIN", "PLAY");
        menu_settings = Pick(i, "PENGATURAN", "SETTINGS");
        menu_exit = Pick(i, "KELUAR", "EXIT");
        menu_home = Pick(i, "BERANDA", "HOME");
        menu_levels = Pick(i, "LEVEL", "LEVELS");
        levels_title = Pick(i, "PILIH LEVEL", "SELECT LEVEL");
        settings_volume = Pick(i, "Volume", "Volume");
        settings_sensitivity = Pick(i, "Kepekaan lihat", "Look sensitivity");
        settings_language = Pick(i, "Bahasa", "Language");
        // Each language gives its own name, so the language row reads INDONESIA after an INDO
        // build and ENGLISH after an ENG build. It names the language in use, not the one a press
        // would switch to.
        language_name = Pick(i, "INDONESIA", "ENGLISH");
        settings_fov = Pick(i, "Sudut pandang", "Field of view");
        settings_invert = Pick(i, "Balik vertikal", "Invert look");
        settings_head_bob = Pick(i, "Goyang kepala", "Head bob");
        settings_shake = Pick(i, "Guncang kamera", "Camera shake");
        settings_fps = Pick(i, "Penghitung FPS", "FPS counter");
        settings_brightness = Pick(i, "Kecerahan", "Brightness");
        settings_calibrate = Pick(i, "KALIBRASI", "CALIBRATE");
        settings_captions = Pick(i, "Teks suara", "Captions");
        settings_gentle = Pick(i, "Kejutan lembut", "Gentle scare");
        settings_fullscreen = Pick(i, "Layar penuh", "Fullscreen");
        settings_window = Pick(i, "Ukuran jendela", "Window size");
        settings_vsync = Pick(i, "VSync", "VSync");
        settings_render_scale = Pick(i, "Skala render", "Render scale");
        settings_adaptive_scale = Pick(i, "Skala render adaptif", "Adaptive render scale");
        setting_on = Pick(i, "NYALA", "ON");
        setting_off = Pick(i, "MATI", "OFF");
        calib_title = Pick(i, "KECERAHAN", "BRIGHTNESS");
        calib_hint = Pick(i, "Atur sampai tanda di tengah hampir tidak terlihat (panah kiri/kanan atau geser).", "Adjust until the mark in the middle is barely visible (left/right arrows or the slider).");
        calib_done = Pick(i, "SELESAI", "DONE");
        calib_skip = Pick(i, "LEWATI", "SKIP");
        // The three opening texts have to suit the same moment, since SplashScreen draws one of
        // them at random and keeps it until the loading part is hidden.
        splash_wait = Pick(i, "Mohon tunggu ...", "Please wait ...");
        splash_loading = Pick(i, "Memuat data ...", "Loading data ...");
        splash_moment = Pick(i, "Tunggu sebentar ...", "Wait a minute ...");
        splash_continue = Pick(i, "LANJUTKAN", "CONTINUE");
        pause_title = Pick(i, "JEDA", "PAUSED");
        pause_resume = Pick(i, "Lanjutkan", "Resume");
        victory_title = Pick(i, "KAMU LOLOS", "YOU ESCAPED");
        victory_next = Pick(i, "Level berikutnya", "Next level");
        victory_again = Pick(i, "Main lagi", "Play again");
        loading = Pick(i, "Memuat...", "Loading...");
        task_title = Pick(i, "Tugas", "Your task");
        // Names the same two hiding places as hide_wardrobe and hide_locker below, and the
        // heartbeat that caption_heartbeat writes out, so a change of wording here concerns those
        // texts too.
        task_text = Pick(i, "Temukan semua paket yang tersembunyi di gedung ini. Saat jantungmu mulai berdebar, sesuatu datang: sembunyi di lemari atau loker.", "Find every package hidden in this building. When you hear your heart beating, something is coming: hide in a wardrobe or a locker.");
        task_ok = Pick(i, "OK (Enter)", "OK (Enter)");
        hide_wardrobe = Pick(i, "Jangan bersuara...", "Keep quiet...");
        hide_locker = Pick(i, "Tahan napasmu...", "Hold your breath...");
        read_note = Pick(i, "Baca catatan", "Read note");
        read_again = Pick(i, "Baca lagi", "Read again");
        // A bare key name that can fill a slot: as {7} of key_hints it gives "Space jump" in
        // English and "Spasi lompat" in Indonesian.
        key_space = Pick(i, "Spasi", "Space");
        // The square brackets are part of the caption texts from here to caption_unhide, marking a
        // sound or event rather than speech; a new caption needs them in both languages to match.
        caption_heartbeat = Pick(i, "[jantung berdebar]", "[heart pounding]");
        caption_scream = Pick(i, "[jeritan]", "[scream]");
        caption_door_open = Pick(i, "[pintu berderit terbuka]", "[door creaks open]");
        caption_door_close = Pick(i, "[pintu tertutup keras]", "[door slams]");
        caption_door_locked = Pick(i, "[pintu terkunci berderak]", "[locked door rattles]");
        caption_door_break = Pick(i, "[pintu didobrak]", "[door breaks]");
        caption_drawer = Pick(i, "[laci bergeser]", "[drawer slides]");
        caption_cabinet = Pick(i, "[lemari berderit]", "[cabinet creaks]");
        caption_radio = Pick(i, "[radio berdesis]", "[radio hisses]");
        caption_pickup = Pick(i, "[barang diambil]", "[item picked up]");
        caption_package = Pick(i, "[paket ditemukan]", "[package found]");
        caption_hum = Pick(i, "[perempuan bersenandung]", "[a woman hums]");
        caption_laugh = Pick(i, "[perempuan tertawa]", "[a woman laughs]");
        caption_sob = Pick(i, "[perempuan terisak]", "[a woman sobs]");
        caption_steps = Pick(i, "[langkah kaki]", "[footsteps]");
        caption_hide = Pick(i, "[kamu bersembunyi]", "[you hide]");
        caption_unhide = Pick(i, "[kamu keluar]", "[you come out]");
    }

    /// <summary>
    /// Anything but 0 gives the English text; the range check in BuildLanguange is what keeps other
    /// numbers out. Both strings are required arguments, so a translation left out is a compile
    /// error and not a blank label.
    /// </summary>
    static string Pick(int i, string indo, string eng) => i == 0 ? indo : eng;

    /// <summary>Fills the table in <paramref name="lang"/> when nothing has filled it yet (screens shown before any level).</summary>
    public static void BuildIfEmpty(language lang)
    {
        // One entry stands for the whole table, because a build writes door_open along with the
        // rest. On a filled table the call does nothing, even if lang differs: with Indonesian in
        // place, BuildIfEmpty(language.ENG) leaves it Indonesian, and a change of language has to
        // go through BuildLanguange.
        if (door_open is null) BuildLanguange(lang);
    }

    /// <summary>The entry named <paramref name="entry"/>; false when the table has no such entry.</summary>
    public static bool TryRead(string entry, out string? text)
    {
        // True means that the name is an entry, not that it has a text: before a build
        // TryRead("door_open") returns true with text null, while "Version" returns false. A
        // caller has to test text too, as SplashScreen does.
        var p = Entry(entry);
        // GetValue takes null because the property is static. It runs the getter, whose entry name
        // was fixed at compile time, so reading by reflection finds the same key as a direct read.
        text = p is null ? null : (string?)p.GetValue(null);
        return p is not null;
    }
}
