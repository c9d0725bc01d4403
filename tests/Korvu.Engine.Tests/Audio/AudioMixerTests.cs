/*
 * Pins down the decibel arithmetic and the mixer built in code: conversion in both directions,
 * exposed parameters, and the gain a group is heard at. That gain is the product of the group's
 * own gain and those of its parents up to `Master`, which a new mixer already has.
 */
using Korvu.Engine.Audio;

namespace Korvu.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// The input is held between -80 and 20 dB, so 40 gives the same 10 as 20, and -200 the same
    /// 0.0001 as -80. NaN gives silence instead of spreading into later products.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(40f, 10f)]
    [InlineData(-30f, 0.0316228f)]
    [InlineData(-80f, 0.0001f)]
    [InlineData(-200f, 0.0001f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_map_to_linear_gain(float db, float gain) => Assert.Equal(gain, Decibels.ToGain(db), 6);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    public void Slider_gain_maps_back_to_decibels(float gain, float db) => Assert.Equal(db, Decibels.FromGain(gain), 3);

    [Fact]
    public void Exposed_parameters_set_and_read_group_volumes_in_decibels()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music", volumeDb: -3f);
        mixer.ExposeParameter("MusicVolume", music);

        var set = mixer.SetFloat("MusicVolume", -100f);
        var read = mixer.GetFloat("MusicVolume", out var value);
        // Unknown names answer false and do not throw.
        var unknown = (mixer.SetFloat("Nope", 0f), mixer.GetFloat("Nope", out _), mixer.ClearFloat("Nope"));
        // Clearing returns the group to the -3 dB it was added with, not to 0 dB. The value read
        // before it is -80, since the -100 that was set is clamped.
        mixer.ClearFloat("MusicVolume");

        Assert.True(set && read);
        Assert.Equal(-80f, value);
        Assert.Equal((false, false, false), unknown);
        Assert.Equal(-3f, music.VolumeDb);
        Assert.Equal(["MusicVolume"], mixer.ExposedParameters);
    }

    [Fact]
    public void A_group_is_heard_through_its_parents_and_mute()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sfx", volumeDb: -6.0206f);
        var ui = mixer.AddGroup("UI", sfx, -20f);
        mixer.Master.VolumeDb = -6.0206f;

        var heard = ui.EffectiveGain;
        sfx.Mute = true;

        // -20 dB is 0.1, and the two parents halve it twice: 0.1 * 0.5 * 0.5 = 0.025.
        Assert.Equal(0.025f, heard, 4);
        Assert.Equal(0f, ui.EffectiveGain);
        // Muting Sfx works downwards only: Master still has its full gain, so the quotient is 1.
        Assert.Equal(1f, mixer.FindGroup("Master")!.EffectiveGain / Decibels.ToGain(-6.0206f), 4);
        Assert.Equal(["Master", "Sfx", "UI"], mixer.Groups.Select(g => g.Name));
    }

    [Fact]
    public void Groups_are_unique_per_mixer()
    {
        var mixer = new AudioMixer();
        var other = new AudioMixer();
        mixer.AddGroup("Music");

        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music"));
        // A group of another mixer can be neither a parent nor an exposed target here.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Sfx", other.Master));
        Assert.Throws<ArgumentException>(() => mixer.ExposeParameter("X", other.Master));
    }
}
