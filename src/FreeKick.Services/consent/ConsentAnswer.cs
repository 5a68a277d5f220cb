namespace FreeKick.Services;

/// <summary>Purposes the player can allow one by one on the form's options page.</summary>
[Flags]
public enum ConsentPurposes { None = 0, PersonalisedAds = 1, AdMeasurement = 2, All = PersonalisedAds | AdMeasurement }

/// <summary>
/// The player's answer, kept in the settings store (beside progress, never among its keys):
/// ConsentAnswer 1 consented, 2 declined, 3 chose purposes; ConsentPurposes the allowed ones.
/// </summary>
public readonly record struct ConsentAnswer(ConsentPurposes Purposes)
{
    public const string AnswerKey = "ConsentAnswer";
    public const string PurposesKey = "ConsentPurposes";

    public static ConsentAnswer? Load(PrefsStore settings)
    {
        int kind = settings.GetInt(AnswerKey, 0);
        if (kind is < 1 or > 3) return null;
        return new ConsentAnswer((ConsentPurposes)(settings.GetInt(PurposesKey, 0) & (int)ConsentPurposes.All));
    }

    public void Save(PrefsStore settings)
    {
        settings.SetInt(AnswerKey, Purposes switch { ConsentPurposes.All => 1, ConsentPurposes.None => 2, _ => 3 });
        settings.SetInt(PurposesKey, (int)Purposes);
        // At once: an answer given must survive a crash.
        settings.Flush();
    }
}
