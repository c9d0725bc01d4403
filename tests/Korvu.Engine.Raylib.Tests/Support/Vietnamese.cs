using System.Text;

namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>Every Vietnamese letter, built from the vowels and the five tone marks rather than typed out.</summary>
internal static class Vietnamese
{
    public const string Sentence = "Tiếng Việt: Đang tải dữ liệu… Chúc mừng!";

    public static IReadOnlyList<string> Letters()
    {
        var letters = new List<string> { "đ", "Đ" };
        string[] tones = ["", "\u0300", "\u0309", "\u0303", "\u0301", "\u0323"];
        foreach (var vowel in "aăâeêioôơuưy")
        {
            foreach (var tone in tones)
            {
                var lower = (vowel + tone).Normalize(NormalizationForm.FormC);
                letters.Add(lower);
                letters.Add(lower.ToUpperInvariant());
            }
        }

        return letters;
    }
}
