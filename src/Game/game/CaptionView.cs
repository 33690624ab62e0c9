using System.Text;
using Sunyi.Engine;

/// <summary>
/// The captions at the bottom of the head-up display: while the player's captions setting is on, each sound of
/// <see cref="captions"/> that the listener hears shows its text table entry, for as long as it plays (the newest
/// <see cref="maxLines"/> of them). The backdrop shows only with a caption on it.
/// </summary>
public class CaptionView : Component
{
    [Serializable]
    public class Caption
    {
        public string clip = "";
        public string entry = "";
    }

    /// <summary>Which sounds tell the player something, and the entry that says it.</summary>
    public Caption[] captions = [];
    public Text? label;
    public Image? backdrop;
    public int maxLines = 2;

    readonly List<AudioClip> heard = [];
    readonly List<int> shown = [], now = [];
    int shownLanguage = -1;
    bool warned;

    protected override void OnOverlay()
    {
        now.Clear();
        if (PlayerSettings.Of(World).Captions)
        {
            World.Audio.Audible(heard);
            // the newest sounds are the last sources' last shots: keep the end of the list
            for (int i = heard.Count - 1; i >= 0 && now.Count < maxLines; i--)
            {
                int c = Find(heard[i].Name);
                if (c >= 0 && !now.Contains(c)) now.Insert(0, c);
            }
        }
        if (shownLanguage == TextLang.Version && Same(now, shown)) return;
        shownLanguage = TextLang.Version;
        shown.Clear();
        shown.AddRange(now);
        Show();
    }

    // by hand: this runs every frame of play and must not allocate
    static bool Same(List<int> a, List<int> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    int Find(string clip)
    {
        for (int i = 0; i < captions.Length; i++)
            if (captions[i].clip == clip) return i;
        return -1;
    }

    void Show()
    {
        var text = new StringBuilder();
        foreach (int c in shown)
        {
            if (!TextLang.TryRead(captions[c].entry, out var line) || string.IsNullOrEmpty(line))
            {
                if (!warned) Log.Warning($"CaptionView:: no text entry '{captions[c].entry}' for the sound '{captions[c].clip}'.");
                warned = true;
                continue;
            }
            if (text.Length > 0) text.Append('\n');
            text.Append(line);
        }
        if (label != null) label.text = text.ToString();
        if (backdrop != null) backdrop.Enabled = text.Length > 0;
    }

    /// <summary>What the captions say now (tests).</summary>
    public string Shown => label?.text ?? "";
}
