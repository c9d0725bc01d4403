namespace Korvu.Game.Services.GdrpSystem;

/// <summary>The stored consent answer, kept as an int in "gdrpStatus" of the "gdrp" record.</summary>
public enum GdrpStatus
{
    NotDetermined = 0,
    Denied = 1,
    Authorized = 2,
}
