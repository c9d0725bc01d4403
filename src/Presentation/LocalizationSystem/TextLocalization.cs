using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.LocalizationSystem;

/// <summary>
/// Shows the text of a key in a text group of the localization store, with its format parameters filled in and
/// an optional capitalisation, and refreshes it whenever the language changes. A lookup that fails leaves the
/// shown text as it was.
/// </summary>
public abstract class TextLocalization : Behaviour
{
    public bool m_useTextLocalization = true;

    public string m_key = string.Empty;

    public int m_groupId;

    public bool m_updateTextOnStart = true;

    /// <summary>Capitalise every word (a word starts after a space).</summary>
    public bool m_camel;

    /// <summary>Capitalise the first letter; ignored when <see cref="m_camel"/> is set.</summary>
    public bool m_upperCaseFirstChar;

    public string[]? m_parameters;

    /// <summary>The language listener registered at start, removed on destroy.</summary>
    protected Action? listenerHandle;

    /// <summary>The text the component shows.</summary>
    public abstract string text { get; set; }

    public string key
    {
        get => m_key;
        set
        {
            m_key = value;
            UpdateText();
        }
    }

    public int groupId
    {
        get => m_groupId;
        set
        {
            m_groupId = value;
            UpdateText();
        }
    }

    public int group
    {
        get => m_groupId;
        set => groupId = value;
    }

    /// <summary>The text group by name; a name no group has sets the id -1.</summary>
    public string groupName
    {
        get => LocalizationManager.GetGroupName(m_groupId);
        set
        {
            m_groupId = LocalizationManager.GetGroupId(value);
            UpdateText();
        }
    }

    public bool useTextLocalization => m_useTextLocalization;

    /// <summary>Every character after a space (and the first) upper-cased; the rest keep their case.</summary>
    public static string ToTitleCase(string s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return s ?? string.Empty;
        }

        return string.Create(s.Length, s, static (span, source) =>
        {
            span[0] = char.ToUpperInvariant(source[0]);
            for (var i = 1; i < source.Length; i++)
            {
                var c = source[i];
                span[i] = source[i - 1] == ' ' && c != ' ' ? char.ToUpperInvariant(c) : c;
            }
        });
    }

    /// <summary>Only the first character upper-cased.</summary>
    public static string UpperFirst(string s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return s ?? string.Empty;
        }

        return char.ToUpperInvariant(s[0]) + s[1..];
    }

    public void SetParameters(params object?[]? parameters)
    {
        StoreParameters(parameters);
        UpdateText();
    }

    /// <summary>Stores the key and the format parameters (a lone string parameter reads as a group name: pass it in an array).</summary>
    public void SetKey(string key, params object?[]? parameters)
    {
        m_key = key;
        StoreParameters(parameters);
        UpdateText();
    }

    public void SetKey(string key, int group)
    {
        m_groupId = group;
        m_key = key;
        UpdateText();
    }

    public void SetKey(string key, string groupName)
    {
        m_groupId = LocalizationManager.GetGroupId(groupName);
        m_key = key;
        UpdateText();
    }

    public void SetKey(string key, int group, params object?[]? parameters)
    {
        m_groupId = group;
        m_key = key;
        StoreParameters(parameters);
        UpdateText();
    }

    public void SetKey(string key, string groupName, params object?[]? parameters)
    {
        m_groupId = LocalizationManager.GetGroupId(groupName);
        m_key = key;
        StoreParameters(parameters);
        UpdateText();
    }

    /// <summary>Fetches the key's text, fills in the parameters, capitalises it and shows it.</summary>
    public virtual void UpdateText()
    {
        if (!m_useTextLocalization)
        {
            return;
        }

        if (!IsAlive(this))
        {
            Log.Warning("<color=red>Element Language này đã bị destroy ---> Remove Action</color>");
            RemoveListener();
            return;
        }

        if (string.IsNullOrEmpty(m_key))
        {
            Log.Warning("Haven't entered the key for this text component: " + GameObject.Name, this);
            return;
        }

        var t = LocalizationManager.GetText(m_key, m_groupId);
        if (t is null)
        {
            return;
        }

        if (m_parameters is { Length: > 0 })
        {
            try
            {
                t = string.Format(CultureInfo.InvariantCulture, t, m_parameters);
            }
            catch (FormatException e)
            {
                Log.Exception(e, this);
            }
        }

        if (m_camel)
        {
            t = ToTitleCase(t);
        }
        else if (m_upperCaseFirstChar)
        {
            t = UpperFirst(t);
        }

        text = t;
    }

    protected override void Start()
    {
        listenerHandle ??= LocalizationManager.ListenOnLanguageChanged(OnLanguageChanged);
        if (m_updateTextOnStart)
        {
            UpdateText();
        }
    }

    protected override void OnDestroy() => RemoveListener();

    protected override void OnCloned(Component source)
    {
        // A copy registers its own listener when it starts.
        listenerHandle = null;
        if (m_parameters is not null)
        {
            m_parameters = (string[])m_parameters.Clone();
        }
    }

    /// <summary>What a language change does; the base refreshes the text.</summary>
    protected virtual void OnLanguageChanged() => UpdateText();

    private void StoreParameters(object?[]? parameters)
    {
        if (parameters is null || parameters.Length == 0)
        {
            m_parameters = null;
            return;
        }

        var texts = new string[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            texts[i] = Convert.ToString(parameters[i], CultureInfo.InvariantCulture) ?? string.Empty;
        }

        m_parameters = texts;
    }

    private void RemoveListener()
    {
        if (listenerHandle is not null)
        {
            LocalizationManager.UnListenOnLanguageChanged(listenerHandle);
            listenerHandle = null;
        }
    }
}
