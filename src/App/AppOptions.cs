/*
 * Turns the argument list into an options object in one left-to-right pass. Split separates a
 * "--name=value" argument, and the local function Value supplies the value from there or from the
 * next argument. A repeated option overwrites its earlier value, and the first bad argument ends
 * the parse with an ArgumentException.
 */
using System.Globalization;

namespace Korvu.App;

/// <summary>The App's command line.</summary>
public sealed class AppOptions
{
    public const string Usage = """
        Usage: Korvu.App [options]
          --headless         run without a window (no display needed)
          --frames N         stop after N frames
          --screenshot FILE  save a PNG of the last frame (window only)
          --data-dir DIR     keep saves and logs in DIR
          --scene NAME       start another registered scene
          --help             show this text
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when the option was not given; a parsed value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? DataDir { get; private set; }

    public string? Scene { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Parses the options; unknown options and bad values throw with a message fit for the user.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            // Advances the loop's own index when it takes the next argument, so that argument is
            // not read as an option: with "--frames 5", i goes from 0 to 1 and the loop continues
            // at 2. Call it once per option.
            string Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                // A following argument that starts with "--" counts as a missing value; such a
                // value can still be given inline, as in "--scene=--x".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new ArgumentException($"{name} needs a value.");
                }

                return args[++i];
            }

            switch (name)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    var text = Value();
                    // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail to parse,
                    // as does a number too big for int; "0" parses and is stopped by the range
                    // check.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        throw new ArgumentException($"--frames takes a whole number above 0, not '{text}'.");
                    }

                    o.Frames = n;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad option later in the list still throws.
                    o.Help = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }

        return o;
    }

    private static (string Name, string? Inline) Split(string arg)
    {
        var eq = arg.IndexOf('=', StringComparison.Ordinal);
        // Cuts at the first '=', so "--data-dir=a=b" gives "a=b", and "--scene=" gives an empty
        // string rather than null.
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }
}
