/*
 * Checks the easing curves through three entry points: Evaluate for a normalised time, Function
 * for a reusable delegate, and Ease for the start, change and duration form. The hand-worked table
 * pins the curves themselves, and the Penner test then builds its expectation from Evaluate, so it
 * relies on that table being right. The tests share no state.
 */
namespace FreeKick.Platform.Tests;

public class EasingTests
{
    // E(τ) at τ = 0, 0.25, 0.5, 0.75, 1, worked out by hand from the closed forms.
    [Theory]
    [InlineData(EaseType.Linear, 0f, 0.25f, 0.5f, 0.75f, 1f)]
    [InlineData(EaseType.EaseInQuad, 0f, 0.0625f, 0.25f, 0.5625f, 1f)]
    [InlineData(EaseType.EaseOutQuad, 0f, 0.4375f, 0.75f, 0.9375f, 1f)]
    [InlineData(EaseType.EaseInOutQuad, 0f, 0.125f, 0.5f, 0.875f, 1f)]
    [InlineData(EaseType.EaseInCubic, 0f, 0.015625f, 0.125f, 0.421875f, 1f)]
    [InlineData(EaseType.EaseOutCubic, 0f, 0.578125f, 0.875f, 0.984375f, 1f)]
    [InlineData(EaseType.EaseInOutCubic, 0f, 0.0625f, 0.5f, 0.9375f, 1f)]
    [InlineData(EaseType.EaseInQuart, 0f, 0.00390625f, 0.0625f, 0.31640625f, 1f)]
    [InlineData(EaseType.EaseOutQuart, 0f, 0.68359375f, 0.9375f, 0.99609375f, 1f)]
    [InlineData(EaseType.EaseInOutQuart, 0f, 0.03125f, 0.5f, 0.96875f, 1f)]
    [InlineData(EaseType.EaseInQuint, 0f, 0.0009765625f, 0.03125f, 0.2373046875f, 1f)]
    [InlineData(EaseType.EaseOutQuint, 0f, 0.7626953125f, 0.96875f, 0.9990234375f, 1f)]
    [InlineData(EaseType.EaseInOutQuint, 0f, 0.015625f, 0.5f, 0.984375f, 1f)]
    [InlineData(EaseType.EaseInSine, 0f, 0.0761205f, 0.2928932f, 0.6173166f, 1f)]
    [InlineData(EaseType.EaseOutSine, 0f, 0.3826834f, 0.7071068f, 0.9238795f, 1f)]
    [InlineData(EaseType.EaseInOutSine, 0f, 0.1464466f, 0.5f, 0.8535534f, 1f)]
    [InlineData(EaseType.EaseInExpo, 0.0009765625f, 0.0055242717f, 0.03125f, 0.1767767f, 1f)]
    [InlineData(EaseType.EaseOutExpo, 0f, 0.8232233f, 0.96875f, 0.9944757f, 0.9990234375f)]
    [InlineData(EaseType.EaseInOutExpo, 0.00048828125f, 0.015625f, 0.5f, 0.984375f, 0.99951171875f)]
    [InlineData(EaseType.EaseInCirc, 0f, 0.0317542f, 0.1339746f, 0.3385622f, 1f)]
    [InlineData(EaseType.EaseOutCirc, 0f, 0.6614378f, 0.8660254f, 0.9682458f, 1f)]
    [InlineData(EaseType.EaseInOutCirc, 0f, 0.0669873f, 0.5f, 0.9330127f, 1f)]
    public void Curves_take_their_known_values(EaseType type, float at0, float at25, float at50, float at75, float at100)
    {
        float[] expected = [at0, at25, at50, at75, at100];
        float[] taus = [0f, 0.25f, 0.5f, 0.75f, 1f];
        var function = Easing.Function(type);
        for (int i = 0; i < taus.Length; i++)
        {
            Assert.Equal(expected[i], Easing.Evaluate(type, taus[i]), 1e-6f);
            // The delegate has to agree with Evaluate exactly, so there is no tolerance here,
            // while the table check above allows 1e-6 for the rounded sine, exponential and circle
            // values.
            Assert.Equal(Easing.Evaluate(type, taus[i]), function(taus[i]));
        }
    }

    [Fact]
    public void Every_member_has_its_fixed_number_and_a_curve()
    {
        var members = Enum.GetValues<EaseType>();
        Assert.Equal(22, members.Length);
        // The numbers must run from 0 to 21 without a gap or duplicate, so inserting or reordering
        // a member fails here. 22 is the first number past the end and has to throw.
        Assert.Equal(Enumerable.Range(0, 22), members.Select(m => (int)m));
        Assert.Equal(EaseType.EaseInOutCirc, (EaseType)21);
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Function((EaseType)22));
    }

    [Theory]
    [InlineData(EaseType.EaseOutQuad, 0.3f, 2f, -6f, 1.2f)]
    [InlineData(EaseType.EaseInOutExpo, 0.9f, 10f, 5f, 0.9f)]
    [InlineData(EaseType.EaseInCubic, 5f, 1f, 2f, 0.5f)]
    public void Penner_form_scales_the_normalised_curve_and_caps_elapsed_time_at_the_duration(EaseType type, float t, float b, float c, float d)
    {
        // In the first row τ is 0.3 / 1.2 = 0.25, the curve gives 0.4375 and the result is 2 - 6 ×
        // 0.4375 = -0.625. In the third row 5 s is capped to 0.5 s, so τ is 1 and the result is 1
        // + 2 = 3.
        float expected = b + c * Easing.Evaluate(type, MathF.Min(t, d) / d);
        Assert.Equal(expected, Easing.Ease(type, t, b, c, d), 1e-5f);
        Assert.Equal(Easing.Evaluate(type, 1f), Easing.Evaluate(type, 1.7f));
        Assert.Equal(Easing.Evaluate(type, 0f), Easing.Evaluate(type, -0.3f));
    }
}
