using System.Globalization;
using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>
/// Sliders and labels for the shot's tuning values (speed, spot depth and side, control limit),
/// following the shot's change events; and the ball's impact sounds on the wall and the net, so a
/// scene keeps this component for the sounds even with no panel.
/// </summary>
public class ShootDebug : Behaviour
{
    public Slider? _sliderVelocityZ;
    public Text? _labelSpeedZ;
    public Slider? _sliderBallZ;
    public Text? _labelBallZ;
    public Slider? _sliderBallX;
    public Text? _labelBallX;
    public Slider? _sliderBallControlLimit;
    public Text? _labelBallControlLimit;

    /// <summary>A length as the panel shows it: at least two whole digits, two decimals, metres.</summary>
    public static string Metres(float value) => Speed(value) + "m";

    /// <summary>A speed as the panel shows it: the digits alone, as its row says M/S.</summary>
    public static string Speed(float value) => value.ToString("00.00", CultureInfo.InvariantCulture);

    /// <summary>The same into the label without a string: the speed changes every turn.</summary>
    private static void ShowMetres(Text label, float value, bool metres = true)
    {
        Span<char> buffer = stackalloc char[32];
        if (!value.TryFormat(buffer[..^1], out int length, "00.00", CultureInfo.InvariantCulture))
        {
            label.text = metres ? Metres(value) : Speed(value);
            return;
        }
        if (metres) buffer[length++] = 'm';
        label.SetText(buffer[..length]);
    }

    private static Shoot? Shot => Shoot.share;

    protected override void Start()
    {
        Shoot.EventChangeSpeedZ += OnChangeSpeedZ;
        Shoot.EventChangeBallZ += OnChangeBallZ;
        Shoot.EventChangeBallX += OnChangeBallX;
        Shoot.EventChangeBallLimit += OnChangeBallControlLimit;
        Shoot.EventOnCollisionEnter += OnBallContact;
        if (Exists(_sliderBallZ)) _sliderBallZ!.value = 0.5f;
        if (Exists(_sliderBallX)) _sliderBallX!.value = 0.5f;
    }

    protected override void OnDestroy()
    {
        Shoot.EventChangeSpeedZ -= OnChangeSpeedZ;
        Shoot.EventChangeBallZ -= OnChangeBallZ;
        Shoot.EventChangeBallX -= OnChangeBallX;
        Shoot.EventChangeBallLimit -= OnChangeBallControlLimit;
        Shoot.EventOnCollisionEnter -= OnBallContact;
    }

    public void OnChangeSpeedZ(float val)
    {
        if (Shot is not { } shot) return;
        if (Exists(_sliderVelocityZ)) _sliderVelocityZ!.value = (val - shot._speedMin) / (shot._speedMax - shot._speedMin);
        if (Exists(_labelSpeedZ)) ShowMetres(_labelSpeedZ!, shot._zVelocity, metres: false);
    }

    public void OnChangeBallZ(float val) { }

    public void OnChangeBallX(float val) { }

    public void OnChangeBallControlLimit(float val)
    {
        if (Exists(_sliderBallControlLimit)) _sliderBallControlLimit!.value = val / 10f;
        if (Exists(_labelBallControlLimit) && Shot is { } shot) _labelBallControlLimit!.text = Decimal(shot._ballControlLimit);
    }

    public void OnChange_SlideSpeedZ(float val)
    {
        if (Shot is not { } shot) return;
        shot._zVelocity = shot._speedMin + Mathf.Clamp01(val) * (shot._speedMax - shot._speedMin);
        if (Exists(_labelSpeedZ)) ShowMetres(_labelSpeedZ!, shot._zVelocity, metres: false);
    }

    public void OnChange_SliderBallZ(float val)
    {
        if (Shot is not { } shot) return;
        // The nearest spot keeps its half metre; every other depth is whole metres.
        if (val == 0f) shot._ballPostitionZ = -16.5f;
        else shot._ballPostitionZ = -MathF.Truncate(shot._distanceMinZ + Mathf.Clamp01(val) * (shot._distanceMaxZ - shot._distanceMinZ));
        if (Exists(_labelBallZ)) ShowMetres(_labelBallZ!, -shot._ballPostitionZ);
    }

    public void OnChange_SliderBallX(float val)
    {
        if (Shot is not { } shot) return;
        shot._ballPostitionX = MathF.Truncate(shot._distanceMinX + Mathf.Clamp01(val) * (shot._distanceMaxX - shot._distanceMinX));
        if (Exists(_labelBallX)) ShowMetres(_labelBallX!, shot._ballPostitionX);
    }

    public void OnChange_SliderBallControlLimit(float val)
    {
        if (Shot is not { } shot) return;
        shot._ballControlLimit = MathF.Truncate(Mathf.Clamp01(val) * 10f);
        if (Exists(_labelBallControlLimit)) _labelBallControlLimit!.text = Decimal(shot._ballControlLimit);
    }

    /// <summary>The wall and the net are heard; the keeper and the posts have sounds of their own.</summary>
    private void OnBallContact(Collision contact)
    {
        var sound = contact.gameObject.tag switch
        {
            "Wall" => SOUND_NAME.Ball_Hit_Player_Wall,
            "Net" => SOUND_NAME.Ball_Hit_Net,
            _ => SOUND_NAME.None,
        };
        if (sound != SOUND_NAME.None && Exists(SoundManager.share)) SoundManager.share!.playSoundSFX(sound);
    }

    private static string Decimal(float value) => value.ToString(CultureInfo.InvariantCulture);
}
