using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Traps;

/// <summary>Shows either an enemy or an ally at its place when it starts, by weight: index 0 of <see cref="percents"/> is the enemy's chance.</summary>
public sealed class NeutralCharacterSpawner : Behaviour
{
    public GameObject? allySpawner;

    public GameObject? enemySpawner;

    /// <summary>Weights: the first is the enemy's, the rest the ally's.</summary>
    public float[] percents = [];

    /// <summary>Where the choice is drawn from; a test may seed it.</summary>
    internal Random Random { get; set; } = Random.Shared;

    public void ChooseSide()
    {
        if (WeightedRandom.Pick(percents, Random) == 0)
        {
            ShowEnemy();
        }
        else
        {
            ShowAlly();
        }
    }

    public void ShowEnemy()
    {
        allySpawner?.SetActive(false);
        enemySpawner?.SetActive(true);
    }

    public void ShowAlly()
    {
        allySpawner?.SetActive(true);
        enemySpawner?.SetActive(false);
    }

    protected override void Start() => ChooseSide();
}
