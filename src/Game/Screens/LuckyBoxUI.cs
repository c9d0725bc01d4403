using System.Collections;
using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.UI;

namespace Korvu.Game.Screens;

/// <summary>One box of the key chest: closed over a hidden coin prize, opened for one key.</summary>
public sealed class LuckyBoxUI : Behaviour
{
    public Button? buttonBox;

    public GameObject? boxUnopenedGroup;

    public GameObject? boxOpenedGroup;

    public ParticleEffect? openVfx;

    /// <summary>The prize, shown once the box is open.</summary>
    public Label? textCoin;

    public bool isOpened;

    public float coin;

    public LuckyBoxUIManager? Manager { get; set; }

    /// <summary>Closes the box over <paramref name="prize"/>.</summary>
    public void ResetBox(float prize)
    {
        if (buttonBox is not null)
        {
            buttonBox.Interactable = true;
        }

        boxUnopenedGroup?.SetActive(true);
        boxOpenedGroup?.SetActive(false);
        isOpened = false;
        coin = prize;
        if (textCoin is not null)
        {
            textCoin.Text = CoinFlight.Format(prize);
        }
    }

    /// <summary>Binds the click once; the manager decides whether a key opens it.</summary>
    public void Bind() => buttonBox?.OnClick.AddListener(OnClicked);

    public void OnClicked()
    {
        if (Manager is null || isOpened || buttonBox is { Interactable: false })
        {
            return;
        }

        if (!Manager.CheckCanOpen())
        {
            Manager.ShowNoKeyToast();
            return;
        }

        if (buttonBox is not null)
        {
            buttonBox.Interactable = false;
        }

        Manager.OnBoxOpen(this);
    }

    /// <summary>The lid goes, the effect bursts at the box, and half way through it the prize shows.</summary>
    public IEnumerator OpenBoxTimeline()
    {
        boxUnopenedGroup?.SetActive(false);
        if (openVfx is not null)
        {
            openVfx.Transform.Position = Transform.Position;
        }

        yield return WaitForEndOfFrame.Instance;
        openVfx?.Play();
        yield return new WaitForSecondsRealtime((openVfx?.Duration ?? 0f) * 0.5f);
        boxOpenedGroup?.SetActive(true);
        isOpened = true;
    }
}
