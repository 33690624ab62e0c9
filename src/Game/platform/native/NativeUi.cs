using System.Numerics;
using Sunyi.Engine;

/// <summary>
/// Small builder for the UI that the desktop stand-ins of native views draw (dialogs, toasts, test ads):
/// a canvas of its own above the game that survives scene loads, as a system window would.
/// </summary>
public static class NativeUi
{
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.72f);
    public static readonly Color PanelColor = new(0.075f, 0.07f, 0.085f, 1f);
    public static readonly Color BorderColor = new(0.35f, 0.08f, 0.08f, 1f);
    public static readonly Color ButtonColor = new(0.42f, 0.09f, 0.09f, 1f);
    public static readonly Color TextColor = new(0.9f, 0.88f, 0.85f, 1f);

    /// <summary>A new full-screen canvas root above the game, kept across scene loads.</summary>
    public static GameObject Overlay(World world, string name, int sortOrder)
    {
        var root = world.CreateObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortOrder = sortOrder;
        world.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A child rectangle: anchored between <paramref name="anchorMin"/> and <paramref name="anchorMax"/>, offset and sized in canvas units.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/> on each side.</summary>
    public static RectTransform Fill(GameObject parent, string name, float inset = 0f) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    public static Image Image(RectTransform rt, Color color, string? sprite = "white")
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.color = color;
        if (sprite is not null) img.sprite = rt.World.Resources.Load<Sprite>(sprite);
        return img;
    }

    public static Text Label(RectTransform rt, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = rt.GameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? TextColor;
        return t;
    }

    /// <summary>A button with a caption; <paramref name="onClick"/> runs when it is pressed.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var rt = Rect(parent, name, anchor, anchor, position, size);
        Image(rt, ButtonColor);
        var button = rt.GameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Label(Fill(rt.GameObject, "Text"), caption, 22);
        return button;
    }

    /// <summary>
    /// A modal dialog: a dimmed backdrop that catches every pointer, a centred panel with a title,
    /// a body text and a row of buttons (the keys reach them; the first has the focus). Returns the root; it is destroyed when a button is pressed.
    /// </summary>
    public static GameObject Dialog(World world, string name, string title, string body, int bodySize, Vector2 panelSize, params (string caption, Action onClick)[] buttons)
    {
        var root = Overlay(world, name, 32000);
        root.AddComponent<NativeModal>();
        var focus = root.AddComponent<FocusScope>();
        Image(Fill(root, "Backdrop"), Backdrop);
        Image(Rect(root, "Border", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize + new Vector2(4, 4)), BorderColor);
        var panelRt = Rect(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize);
        Image(panelRt, PanelColor);
        var panel = panelRt.GameObject;
        Label(Rect(panel, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -36), new Vector2(-48, 48)), title, 30, TextAnchor.MiddleCenter, new Color(0.85f, 0.2f, 0.18f));
        var bodyText = Label(Rect(panel, "Body", Vector2.Zero, Vector2.One, new Vector2(0, 13), new Vector2(-64, -170)), body, bodySize, TextAnchor.UpperLeft);
        bodyText.wrap = true;
        bool answered = false;
        float width = 200, gap = 40, total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (caption, onClick) = buttons[i];
            float x = -total / 2 + width / 2 + i * (width + gap);
            var button = Button(panel, caption + "Button", caption, new Vector2(0.5f, 0f), new Vector2(x, 56), new Vector2(width, 56), () =>
            {
                // two presses in one frame still answer once
                if (answered) return;
                answered = true;
                world.Destroy(root);
                onClick();
            });
            if (i == 0) focus.firstSelected = button.GameObject;
        }
        return root;
    }
}
