/*
 * Checks that clip length, channel count and frequency are read correctly from WAVE and Ogg Vorbis
 * streams, which `AudioFiles` builds in memory, and that junk input throws. The last test goes
 * through `ResourceStore` instead, where a failed read becomes a null clip and a logged warning.
 */
using Korvu.Engine.Audio;
using Korvu.Engine.Resources;
using Korvu.Engine.Tests.Platform;

namespace Korvu.Engine.Tests.Audio;

public sealed class AudioFileInfoTests
{
    /// <summary>
    /// The third row writes 0 as the data chunk's size, so the length has to come from the bytes
    /// present: 11025 mono 16-bit frames are 22050 bytes, which at 44100 bytes per second last 0.5
    /// s.
    /// </summary>
    [Theory]
    [InlineData(8000, 1, 2000, false, 0.25f)]
    [InlineData(44100, 2, 44100, false, 1f)]
    [InlineData(22050, 1, 11025, true, 0.5f)]
    public void Wave_length_comes_from_the_format_and_data_chunks(int frequency, int channels, int frames, bool sizeUnset, float length)
    {
        using var stream = new MemoryStream(AudioFiles.Wave(frequency, channels, frames, sizeUnset));

        var info = AudioFileInfo.ReadWave(stream);

        Assert.Equal((length, channels, frequency), info);
    }

    [Fact]
    public void Ogg_vorbis_length_comes_from_the_last_page()
    {
        // 72000 / 48000 = 1.5 s. The page before the last carries 36000, so stopping there would
        // give 0.75 s.
        using var stream = new MemoryStream(AudioFiles.OggVorbis(frequency: 48000, channels: 2, granule: 72000));

        Assert.Equal((1.5f, 2, 48000), AudioFileInfo.ReadOggVorbis(stream));
    }

    [Theory]
    [InlineData("RIFF\0\0\0\0AVI LIST")]
    [InlineData("RIFF\0\0\0\0WAVEdata\0\0\0\0")]
    [InlineData("OggS")]
    [InlineData("")]
    public void Files_that_are_not_sounds_fail_to_read(string junk)
    {
        using var stream = new MemoryStream(System.Text.Encoding.ASCII.GetBytes(junk));

        var wav = Record.Exception(() => AudioFileInfo.ReadWave(stream));
        // The WAVE reader has moved the position; without the rewind the Ogg reader would start
        // partway in.
        stream.Position = 0;
        var ogg = Record.Exception(() => AudioFileInfo.ReadOggVorbis(stream));

        Assert.True(wav is InvalidDataException or EndOfStreamException, wav?.ToString());
        Assert.True(ogg is InvalidDataException or EndOfStreamException, ogg?.ToString());
    }

    [Fact]
    public void A_broken_sound_file_loads_as_null_with_a_warning()
    {
        using var content = new TempFolder();
        content.Write("Audio/Broken.wav", "not a wave");
        var log = new MemoryLogSink();
        using var sink = Log.AddSink(log);
        var store = new ResourceStore(content.Path);

        Assert.Null(store.Load<AudioClip>("Audio/Broken"));
        Assert.True(log.Contains(LogLevel.Warning, "Broken.wav"));
    }
}
