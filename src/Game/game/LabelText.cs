using Sunyi.Engine;

/// <summary>
/// Sets a label to a prefix and a formatted number through one reused buffer: a new string is made only when
/// the text differs from what the label holds, and a hidden label is left alone (the caller passes it when shown).
/// </summary>
public sealed class LabelText
{
    readonly char[] buffer = new char[64];

    /// <summary>The label shows <paramref name="prefix"/> + <paramref name="value"/> afterwards.</summary>
    public void Set<T>(Text label, string prefix, T value, string? format, IFormatProvider provider) where T : ISpanFormattable
    {
        var span = buffer.AsSpan();
        if (prefix.Length > span.Length || !value.TryFormat(span[prefix.Length..], out int written, format, provider))
        {
            label.text = prefix + value.ToString(format, provider);
            return;
        }
        prefix.AsSpan().CopyTo(span);
        var text = span[..(prefix.Length + written)];
        if (!text.SequenceEqual(label.text)) label.text = new string(text);
    }
}
