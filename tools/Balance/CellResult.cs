using System.Globalization;

namespace FreeKick.Balance;

/// <summary>
/// One cell of the table: kicks at one target against one keeper level. A save is a touch that
/// did not end in the goal; a touch that went in anyway counts as touched and as a goal.
/// </summary>
public sealed record CellResult(int Level, BalanceTarget Target, int Shots, int Touched, int Saved, int Goals)
{
    public double SaveRate => Shots == 0 ? 0 : (double)Saved / Shots;
    public double TouchRate => Shots == 0 ? 0 : (double)Touched / Shots;
    public double GoalRate => Shots == 0 ? 0 : (double)Goals / Shots;

    /// <summary>The line a worker prints: level, target, shots, touched, saved, goals.</summary>
    public string ToLine() => string.Join(' ', Level.ToString(CultureInfo.InvariantCulture), Target, Shots, Touched, Saved, Goals);

    public static CellResult Parse(string line)
    {
        var f = line.Trim().Split(' ');
        if (f.Length != 6) throw new FormatException($"Not a result line: '{line}'.");
        int I(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
        return new CellResult(I(f[0]), Enum.Parse<BalanceTarget>(f[1]), I(f[2]), I(f[3]), I(f[4]), I(f[5]));
    }
}
