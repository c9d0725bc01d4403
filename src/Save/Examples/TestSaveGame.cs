using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.SaveGameSystem.Json;
using Korvu.SaveGameSystem.Security;

namespace Korvu.SaveGameSystem.Examples;

/// <summary>Shows the save tree in use and logs how long its pieces take ("label" followed by whole milliseconds).</summary>
public sealed class TestSaveGame : Behaviour
{
    private const string LevelText = "hello các bạn";
    private const string KeyText = "hello các bạn nhé";

    /// <summary>Times logging in to the default database.</summary>
    public void Login() => Timed("Login time: ", () => SaveGame.Login());

    /// <summary>Logs out of the default database, writing what is pending.</summary>
    public void Logout() => SaveGame.Logout();

    public void TestSet100Level() => Timed("Set 100 level: ", () => SetLevels(100));

    public void TestSet1000Level() => Timed("Set 10000 level: ", () => SetLevels(10000));

    public void TestGet100Level() => Timed("Get 100 level: ", () => GetLevels(100));

    public void TestGet1000Level() => Timed("Get 10000 level: ", () => GetLevels(10000));

    public void TestSaveGame10kKey_1File() => Timed("Save 10k key trong 1 file: ", () =>
    {
        var hello = SaveGame.Default["hello"]!;
        for (int i = 0; i < 10000; i++)
        {
            hello["key_" + i.ToString(CultureInfo.InvariantCulture)]!.SetString(KeyText);
        }
    });

    /// <summary>Times 10000 encryptions of one short text.</summary>
    public void TestEncryptTypePerformance() => Timed("AES: ", () =>
    {
        for (int i = 0; i < 10000; i++)
        {
            _ = SGAesEncrypt.EncryptString("hello các bạn nhé, dài chút nào", "908172634455");
        }
    });

    /// <summary>Times 120 writes and 120 parses of a 120-level document.</summary>
    public void TestSimpleJson()
    {
        var levels = new Dictionary<string, Dictionary<string, string>>();
        for (int i = 0; i < 120; i++)
        {
            var level = new Dictionary<string, string> { ["isCompleted"] = "1", ["starReached"] = "3" };
            for (int d = 1; d <= 6; d++)
            {
                level["data_" + d.ToString(CultureInfo.InvariantCulture)] = LevelText;
            }

            levels["level_" + i.ToString(CultureInfo.InvariantCulture)] = level;
        }

        var text = JsonSerializer.Serialize(levels);
        var parsed = SGJson.Parse(text);
        Timed("To Json: ", () =>
        {
            for (int i = 0; i < 120; i++)
            {
                _ = parsed.ToString();
            }
        });
        Timed("From Json: ", () =>
        {
            for (int i = 0; i < 120; i++)
            {
                _ = SGJson.Parse(text);
            }
        });
    }

    /// <summary>Times map sets and reads with short and with long keys built in the loop.</summary>
    public void TestKeyDaiNgan2()
    {
        TimeKeys("Ngắn", "a");
        TimeKeys("Dài", "ancaskcnjksanjkfjsaknfjsankjcnkasjcnkjsankfas");
    }

    protected override void Start()
    {
        var db = SaveGame.Login();
        db["cmn"]!["cc"]!.SetInt(2);
        Log.Info(db["cmn"]!["cc"]!.IntValue);
    }

    private static void SetLevels(int count)
    {
        var campaign = SaveGame.Default["campaign_level"]!;
        for (int level = 1; level <= count; level++)
        {
            var node = campaign[level.ToString(CultureInfo.InvariantCulture)]!;
            node["isCompleted"]!.SetInt(1);
            node["starReached"]!.SetInt(3);
            for (int d = 1; d <= 6; d++)
            {
                node["data_" + d.ToString(CultureInfo.InvariantCulture)]!.SetString(LevelText);
            }
        }
    }

    private static void GetLevels(int count)
    {
        var campaign = SaveGame.Default["campaign_level"]!;
        for (int level = 1; level <= count; level++)
        {
            _ = campaign[level.ToString(CultureInfo.InvariantCulture)]!["starReached"]!.IntValue;
        }
    }

    private static void TimeKeys(string name, string prefix)
    {
        var map = new Dictionary<string, int>();
        Timed("Set Key " + name + ": ", () =>
        {
            for (int i = 0; i < 10000; i++)
            {
                map[prefix + i.ToString(CultureInfo.InvariantCulture)] = i;
            }
        });
        Timed("Get Key " + name + ": ", () =>
        {
            for (int i = 0; i < 10000; i++)
            {
                _ = map[prefix + i.ToString(CultureInfo.InvariantCulture)];
            }
        });
    }

    private static void Timed(string label, Action work)
    {
        var watch = Stopwatch.StartNew();
        work();
        Log.Info(label + watch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture));
    }
}
