using Sunyi.Engine;

/// <summary>The system toast ("android.widget.Toast"): makeText, then show on the result.</summary>
public interface INativeToast
{
    /// <summary>A short message (<paramref name="duration"/> 0) or a long one (1), not yet shown.</summary>
    INativeToastMessage makeText(World activity, string message, int duration);
}
