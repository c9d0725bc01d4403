namespace Korvu.LocalizationSystem;

/// <summary>Marks a static method of <see cref="LocalizationManager"/> that runs whenever a language is set, with the language when it takes one.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class LocalizeCallbackAttribute : Attribute
{
}
