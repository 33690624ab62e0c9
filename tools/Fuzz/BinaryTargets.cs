/*
 * Fuzzes two binary readers with seeds made by their own encoders, so the mutants start from valid
 * files. Each worker hands the bytes to its reader: null counts as a rejection, and data that
 * comes back must pass a check or an OracleException is thrown. Other exceptions from the reader
 * pass through to the caller, which records them as faults. The workers keep no state between
 * inputs and use neither the scratch folder nor the seed number.
 */
using Tapvane;

namespace Sunyi.Fuzz;

/// <summary>The saved-game reader: every accepted file holds one flag per level slot.</summary>
sealed class SaveTarget : FuzzTarget
{
    public override string Name => "save";
    public override bool Text => false;
    /// <summary>
    /// One seed per slot number. Two classes are called SaveSystem: the global one is meant here,
    /// Tapvane's in LayoutTarget.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds { get; } = [.. Enumerable.Range(0, GameData.Slots).Select(i => global::SaveSystem.Encode(new GameData(i)))];

    public override FuzzWorker NewWorker(string scratch) => new Worker();

    sealed class Worker : FuzzWorker
    {
        public override Verdict Feed(byte[] input, int seed)
        {
            var data = global::SaveSystem.Read(input, "(fuzz)");
            if (data is null) return Verdict.Rejected;
            // The pattern fails for a null array as well as for a wrong length.
            if (data.levelComplete is not { Length: GameData.Slots }) throw new OracleException($"accepted a saved game with {data.levelComplete?.Length} flags");
            return Verdict.Accepted;
        }
    }
}

/// <summary>The touch layout reader: every accepted record is a placement a control can have.</summary>
sealed class LayoutTarget : FuzzTarget
{
    public override string Name => "layout";
    public override bool Text => false;
    public override IReadOnlyList<byte[]> Seeds { get; } = [Layout(0), Layout(1), Layout(4), Layout(11)];

    static byte[] Layout(int records)
    {
        var data = new MobileControllerData();
        for (int i = 0; i < records; i++)
            data.customizableButtonsList.Add(new CustomizableButtons("Button" + i, -500 + 97 * i, 300 - 61 * i, 0.2f + 0.15f * i, 0.2f + 0.15f * i));
        return Tapvane.SaveSystem.Encode(data);
    }

    public override FuzzWorker NewWorker(string scratch) => new Worker();

    sealed class Worker : FuzzWorker
    {
        public override Verdict Feed(byte[] input, int seed)
        {
            var data = Tapvane.SaveSystem.Read(input, "(fuzz)");
            if (data is null) return Verdict.Rejected;
            foreach (var b in data.customizableButtonsList)
            {
                // looser than the reader's own limits: this only catches what no control could ever be
                bool sane = b.buttonName is not null && float.IsFinite(b.buttonPosX) && float.IsFinite(b.buttonPosY)
                            && Math.Abs(b.buttonPosX) <= 10_000 && Math.Abs(b.buttonPosY) <= 10_000
                            && b.buttonWidth is > 0 and <= 10 && b.buttonHeight is > 0 and <= 10;
                // NaN fails the size range too, so width and height need no IsFinite. An empty
                // list is accepted without a check.
                if (!sane) throw new OracleException($"accepted the record '{b.buttonName}' ({b.buttonPosX}, {b.buttonPosY}, {b.buttonWidth} x {b.buttonHeight})");
            }
            return Verdict.Accepted;
        }
    }
}
