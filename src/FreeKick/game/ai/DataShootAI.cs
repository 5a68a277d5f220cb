namespace FreeKick.Game;

/// <summary>
/// Heights of the computer's shot for one spot distance: the range of the middle point, and the
/// range of the end point when the middle point is at its lowest and at its highest.
/// </summary>
public class DataShootAI
{
    public float _distance;
    public float _yMid_Min;
    public float _yEnd_Min_When_Mid_Min;
    public float _yEnd_Max_When_Mid_Min;
    public float _yMid_Max;
    public float _yEnd_Min_When_Mid_Max;
    public float _yEnd_Max_When_Mid_Max;

    public DataShootAI() { }

    public DataShootAI(float distance, float yMidMin, float yEndMinWhenMidMin, float yEndMaxWhenMidMin,
        float yMidMax, float yEndMinWhenMidMax, float yEndMaxWhenMidMax)
    {
        _distance = distance;
        _yMid_Min = yMidMin;
        _yEnd_Min_When_Mid_Min = yEndMinWhenMidMin;
        _yEnd_Max_When_Mid_Min = yEndMaxWhenMidMin;
        _yMid_Max = yMidMax;
        _yEnd_Min_When_Mid_Max = yEndMinWhenMidMax;
        _yEnd_Max_When_Mid_Max = yEndMaxWhenMidMax;
    }

    /// <summary>The table the computer shoots with, nearest spot first.</summary>
    public static List<DataShootAI> Defaults() =>
    [
        new(16.5f, 2.6f, 2.1f, 2.4f, 4.3f, 0.145f, 0.76f),
        new(19f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.5f),
        new(21f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.8f),
        new(23f, 2.8f, 2.3f, 2.55f, 4.3f, 0.145f, 2.2f),
        new(27f, 3.0f, 1.8f, 2.6f, 4.3f, 0.145f, 2.6f),
        new(35f, 3.2f, 1.6f, 2.8f, 4.3f, 0.145f, 2.8f),
    ];

    /// <summary>Every column of a and b blended by s (0 gives a, 1 gives b).</summary>
    public static DataShootAI Lerp(DataShootAI a, DataShootAI b, float s) => Lerp(a, b, s, new DataShootAI());

    /// <summary>The same blend written into <paramref name="into"/>.</summary>
    private static DataShootAI Lerp(DataShootAI a, DataShootAI b, float s, DataShootAI into)
    {
        into._distance = a._distance + (b._distance - a._distance) * s;
        into._yMid_Min = a._yMid_Min + (b._yMid_Min - a._yMid_Min) * s;
        into._yEnd_Min_When_Mid_Min = a._yEnd_Min_When_Mid_Min + (b._yEnd_Min_When_Mid_Min - a._yEnd_Min_When_Mid_Min) * s;
        into._yEnd_Max_When_Mid_Min = a._yEnd_Max_When_Mid_Min + (b._yEnd_Max_When_Mid_Min - a._yEnd_Max_When_Mid_Min) * s;
        into._yMid_Max = a._yMid_Max + (b._yMid_Max - a._yMid_Max) * s;
        into._yEnd_Min_When_Mid_Max = a._yEnd_Min_When_Mid_Max + (b._yEnd_Min_When_Mid_Max - a._yEnd_Min_When_Mid_Max) * s;
        into._yEnd_Max_When_Mid_Max = a._yEnd_Max_When_Mid_Max + (b._yEnd_Max_When_Mid_Max - a._yEnd_Max_When_Mid_Max) * s;
        return into;
    }

    /// <summary>
    /// The row for a spot at <paramref name="distance"/>: blended between the two rows around it,
    /// row 0 for a nearer spot, the last row for a farther one.
    /// </summary>
    public static DataShootAI At(IReadOnlyList<DataShootAI> table, float distance) => At(table, distance, null);

    /// <summary>As <see cref="At(IReadOnlyList{DataShootAI}, float)"/>, a blend written into <paramref name="blend"/>: the computer looks a row up every kick.</summary>
    public static DataShootAI At(IReadOnlyList<DataShootAI> table, float distance, DataShootAI? blend)
    {
        for (int i = 0; i + 1 < table.Count; i++)
        {
            if (distance > table[i + 1]._distance) continue;
            float span = table[i + 1]._distance - table[i]._distance;
            // Two rows at the same distance: the nearer one counts.
            float s = span > 0f ? Mathf.Clamp01((distance - table[i]._distance) / span) : 0f;
            return Lerp(table[i], table[i + 1], s, blend ?? new DataShootAI());
        }
        return table[^1];
    }
}
