using System.Globalization;

namespace FreeKick.Balance;

/// <summary>
/// One cell of the table: kicks at one target against one keeper level, either each the first
/// kick of a fresh scene or the kicks that follow one. A save is a touch that did not end in the
/// goal; a touch that went in anyway counts as touched and as a goal.
/// </summary>
public sealed record CellResult(int Level, BalanceTarget Target, bool First, int Shots, int Touched, int Saved, int Goals)
{
    public double SaveRate => Shots == 0 ? 0 : (double)Saved / Shots;
    public double TouchRate => Shots == 0 ? 0 : (double)Touched / Shots;
    public double GoalRate => Shots == 0 ? 0 : (double)Goals / Shots;

    public string Kicks => First ? "first" : "later";

    /// <summary>The line a worker prints: level, target, first or later, shots, touched, saved, goals.</summary>
    public string ToLine() => string.Join(' ', Level.ToString(CultureInfo.InvariantCulture), Target, Kicks, Shots, Touched, Saved, Goals);
}
