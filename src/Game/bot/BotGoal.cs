using Sunyi.Engine;

/// <summary>What the bot is after: a thing to walk up to, look at and press (a tap or a long press).</summary>
public sealed class BotGoal(BotGoal.Kind kind, GameObject target)
{
    public enum Kind { Package, Item, Container, Unlock, Hide, Door }

    public Kind What { get; } = kind;
    public GameObject Target { get; } = target;
    /// <summary>The long press goals: unlocking with an item in hand and getting into a hiding spot.</summary>
    public bool Hold => What is Kind.Unlock or Kind.Hide;
    /// <summary>Standing cells tried for it that did not bring the target under the reticle.</summary>
    public HashSet<int> BadCells { get; } = [];
    public int Cell { get; set; } = -1;
    /// <summary>Where the target's box stood when the bot set out for it.</summary>
    public Bounds? Seen { get; set; }
    public int Failures { get; set; }
    public override string ToString() => $"{What} {Target.Name}";
}
