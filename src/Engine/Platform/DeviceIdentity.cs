using Korvu.Engine.Logging;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Platform;

/// <summary>
/// The persistent device id: a random id made on the first run and kept in <see cref="FileName"/> in the data
/// folder. A damaged file is replaced (and logged); when the folder cannot be written the id lasts this run only.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device.id";

    private const int MaxLength = 64;

    /// <summary>Reads the id from the data folder, or makes, stores and returns a new one.</summary>
    /// <param name="calendar">Stamps the time-ordered part of a new id (the rest is random).</param>
    public static string LoadOrCreate(string dataFolder, ICalendarClock calendar)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsValid(stored))
                {
                    return stored;
                }

                Log.Warning($"The device id file {path} was damaged; a new device id was made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device id file {path} could not be read ({e.Message}); a new device id was made.");
        }

        var id = NewId(calendar);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device id could not be stored in {path} ({e.Message}); it lasts this run only.");
        }

        return id;
    }

    private static string NewId(ICalendarClock calendar)
    {
        var utc = DateTime.SpecifyKind(calendar.UtcNow, DateTimeKind.Utc);
        var guid = utc >= DateTime.UnixEpoch ? Guid.CreateVersion7(new DateTimeOffset(utc)) : Guid.NewGuid();
        return guid.ToString("N");
    }

    /// <summary>1 to 64 letters, digits or dashes.</summary>
    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength)
        {
            return false;
        }

        foreach (var ch in id)
        {
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '-')
            {
                return false;
            }
        }

        return true;
    }
}
