using FreeKick.Services;
namespace FreeKick.App;

/// <summary>Reads the house ad network's settings file given on the command line.</summary>
public static class AdSettingsFile
{
    public static HouseAdSettings Load(string path)
    {
        if (Directory.Exists(path)) throw new UsageException($"{path}: is a folder, not a file");
        if (!File.Exists(path)) throw new UsageException($"{path}: not found");
        try
        {
            using var reader = new StreamReader(path);
            return HouseAdSettings.Parse(reader, path);
        }
        catch (FormatException e)
        {
            throw new UsageException(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{path}: cannot be read: {e.Message}");
        }
    }
}
