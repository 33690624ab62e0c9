namespace Sunyi.Desktop;

/// <summary>
/// Picks the 3D view's render scale from what frames cost: a step down when they run over the frame's budget, a
/// step back up when the larger scale is expected to fit with room to spare. Decisions are taken on blocks of at
/// least <see cref="HoldSeconds"/> of frames (on the block's median frame, so a hitch moves nothing), so a scale is
/// held at least that long and the view never visibly pumps; a step up that has to be taken back at once makes the
/// next try wait twice as long. Pure: frame times in, scale out.
/// </summary>
public sealed class AdaptiveRenderScale
{
    /// <summary>The scales it steps through, full size first; the last is the floor.</summary>
    public static readonly IReadOnlyList<float> Steps = [1f, 0.875f, 0.75f, 0.625f, 0.5f];

    /// <summary>The least time a scale is held.</summary>
    public const float HoldSeconds = 1f;

    /// <summary>The longest wait before trying a step up again after bounces.</summary>
    public const float MaxUpHoldSeconds = 8f;

    /// <summary>A block whose median frame costs more than this share of the budget steps down (below is noise).</summary>
    public const float OverBudget = 1.05f;

    /// <summary>A step up is taken when the larger scale is expected to cost at most this share of the budget.</summary>
    public const float Headroom = 0.85f;

    /// <summary>Fewer frames than this in a block decide nothing.</summary>
    const int MinFrames = 10;

    readonly float[] block = new float[512];
    readonly float[] sorted = new float[512];
    int count;
    double blockSeconds, sinceChange;
    float upHold = HoldSeconds;
    bool lastWasUp;
    int step;
    // what a frame cost at the scale before the last change, to learn how much of it follows the pixels
    double costBefore = double.NaN;
    float scaleBefore;
    double pixelCost = double.NaN;

    /// <summary>The scale to draw the 3D view at now.</summary>
    public float Scale => Steps[step];

    /// <summary>
    /// One frame: what it cost (<paramref name="workSeconds"/>, its waiting left out) against the frame's budget
    /// (<paramref name="budgetSeconds"/>, one over the target frame rate). A paced frame lasts the longer of the two.
    /// Returns true when the scale changed.
    /// </summary>
    public bool Frame(double workSeconds, double budgetSeconds)
    {
        if (!(budgetSeconds > 0) || !double.IsFinite(workSeconds) || workSeconds < 0) return false;
        double lasted = Math.Max(workSeconds, budgetSeconds);
        blockSeconds += lasted;
        sinceChange += lasted;
        if (count < block.Length) block[count++] = (float)workSeconds;
        if (blockSeconds < HoldSeconds) return false;

        int n = count;
        count = 0;
        blockSeconds = 0;
        if (n < MinFrames) return false;
        double median = Median(n);
        float scale = Scale;
        if (!double.IsNaN(costBefore))
        {
            // the first block after a change: the difference is what the pixels cost
            pixelCost = (costBefore - median) / (scaleBefore * scaleBefore - scale * scale);
            costBefore = double.NaN;
        }

        if (median > budgetSeconds * OverBudget && step < Steps.Count - 1)
        {
            // a step up taken back in the first block after it: wait longer before the next try
            if (lastWasUp && sinceChange < 2 * HoldSeconds) upHold = MathF.Min(upHold * 2, MaxUpHoldSeconds);
            return Change(step + 1, up: false, median);
        }
        if (step > 0 && sinceChange >= upHold)
        {
            float up = Steps[step - 1];
            // per unit of scale²: as last learned, but never more than the whole frame; until it is learned (or
            // when noise hides it), half the frame. A guess too low costs one step taken back, and a longer wait
            double all = median / (scale * scale);
            double perPixel = pixelCost > 0 ? Math.Min(pixelCost, all) : all * 0.5;
            if (median + perPixel * (up * up - scale * scale) <= budgetSeconds * Headroom) return Change(step - 1, up: true, median);
        }
        // a scale that held through a whole block after a step up has proven itself
        if (lastWasUp && sinceChange >= 2 * HoldSeconds) { lastWasUp = false; upHold = HoldSeconds; }
        return false;
    }

    double Median(int n)
    {
        Array.Copy(block, sorted, n);
        var span = sorted.AsSpan(0, n);
        span.Sort();
        return n % 2 == 1 ? span[n / 2] : (span[n / 2 - 1] + span[n / 2]) * 0.5;
    }

    bool Change(int to, bool up, double cost)
    {
        costBefore = cost;
        scaleBefore = Scale;
        step = to;
        lastWasUp = up;
        sinceChange = 0;
        return true;
    }
}
