using FreeKick.Services;
namespace FreeKick.App;

/// <summary>Reads the house ad network's settings file given on the command line.</summary>
public static class AdSettingsFile
{
    /// <summary>Far more than any settings file: a few dozen short lines.</summary>
    public const int MaxChars = 1 << 20;

    public static HouseAdSettings Load(string path)
    {
        var text = InputFile.ReadText(path, MaxChars, "file");
        try
        {
            return HouseAdSettings.Parse(new StringReader(text), path);
        }
        catch (FormatException e)
        {
            throw new UsageException(e.Message);
        }
    }
}
