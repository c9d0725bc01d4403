using System.Numerics;
using Korvu.Engine.Events;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Game.Level;
using Korvu.PoolSystem;
using Korvu.SoundSystem;

namespace Korvu.Game.Characters;

/// <summary>
/// The crowd's runners: forms the crowd around this object's position, adds runners from one pool per character
/// asset and takes them back, counts them and reports every change of the count, and gives steering the crowd's
/// width. Runners are never destroyed during play; a new one is made only when its pool has no free member.
/// </summary>
public sealed class CharacterManager : Behaviour
{
    /// <summary>The crowd's size at the start of a road.</summary>
    public int initialCharacterNumber = 5;

    /// <summary>The exclusive upper bound of the ring index tried when placing a runner.</summary>
    public int maxRandomPositionRadius = 30;

    /// <summary>
    /// How far across (this object's local x) a placed runner may lie from the crowd's centre; points drawn wider are
    /// pulled in to it. Rings alone grow a big crowd wider than a road, so a crowd on a road stretches along it
    /// instead. Unlimited unless the scene sets it.
    /// </summary>
    public float maxHalfWidth = float.PositiveInfinity;

    /// <summary>The character assets, at least one per kind; the first of a kind is the one used.</summary>
    public List<Character> characterModels = [];

    public SoundData? soundSpawn;

    public SoundData? soundDie;

    /// <summary>Raised with every change of <see cref="CharacterNumber"/>, inside the add or remove that made it.</summary>
    public EngineEvent<CharacterNumberChange> onCharacterNumberChange = new();

    /// <summary>
    /// Raised once at the end of <see cref="AddCharacters"/> or <see cref="DestroyCharacters"/> that changed the count,
    /// after every count event of it. Work over the whole crowd may wait for it while <see cref="InBulkChange"/>.
    /// </summary>
    public EngineEvent onCrowdSettled = new();

    /// <summary>The crowd's runners in order of arrival.</summary>
    public List<Character> listCharacter = [];

    private readonly Dictionary<Character, ComponentPoolStorage<Character>> pools = new(ReferenceEqualityComparer.Instance);
    private readonly FreePositionGrid grid = new();
    private int characterNumber;
    private int bulkDepth;
    private bool bulkChanged;
    private int spawnSoundFrame = -1;
    private int dieSoundFrame = -1;

    /// <summary>True inside an add or remove of several runners, whose count events end with <see cref="onCrowdSettled"/>.</summary>
    public bool InBulkChange => bulkDepth > 0;

    /// <summary>Runners added minus runners removed since the last <see cref="InitCharacter"/>.</summary>
    public int CharacterNumber => characterNumber;

    /// <summary>Where runners' ring positions are drawn from; a test may seed it.</summary>
    internal Random Random { get; set; } = new();

    /// <summary>A fresh crowd: the old runners go back to their pools at once (no count event), then <see cref="initialCharacterNumber"/> melee runners of level 0.</summary>
    public void InitCharacter()
    {
        if (characterNumber > 0)
        {
            characterNumber = 0;
            for (var i = 0; i < listCharacter.Count; i++)
            {
                listCharacter[i].DestroyInstantly();
            }

            listCharacter.Clear();
        }

        AddCharacters(Transform.Position, initialCharacterNumber, CharacterType.Melee, 0);
    }

    /// <summary>
    /// Adds <paramref name="count"/> runners around <paramref name="center"/>: into an empty crowd the first goes exactly
    /// there; every other one tries one random point on each ring 2, 3, … below <see cref="maxRandomPositionRadius"/>
    /// (rings a runner's size apart) and takes the first free one, or the centre when none was free.
    /// </summary>
    public void AddCharacters(Vector3 center, int count, CharacterType type, int level)
    {
        var model = ModelOf(type);
        if (model is null || count <= 0)
        {
            return;
        }

        BeginBulk();
        try
        {
            AddAround(center, count, type, level, model.GetSize());
        }
        finally
        {
            EndBulk();
        }
    }

    private void AddAround(Vector3 center, int count, CharacterType type, int level, float size)
    {
        var k = 0;
        if (characterNumber == 0)
        {
            AddCharacterAtPosition(center, type, level);
            k = 1;
        }

        FillGrid(size);
        for (; k < count; k++)
        {
            var chosen = center;
            for (var j = 2; j < maxRandomPositionRadius; j++)
            {
                var u = RandomInUnitSphere();
                var candidate = WithinWidth(center + new Vector3(size * u.X * j, 0f, size * u.Z * j));
                if (grid.IsFree(candidate))
                {
                    chosen = candidate;
                    break;
                }
            }

            if (AddCharacterAtPosition(chosen, type, level) is not null)
            {
                grid.Add(chosen, size);
            }
        }
    }

    private Vector3 WithinWidth(Vector3 world)
    {
        if (float.IsPositiveInfinity(maxHalfWidth))
        {
            return world;
        }

        var local = Transform.InverseTransformPoint(world);
        var x = Math.Clamp(local.X, -maxHalfWidth, maxHalfWidth);
        return x == local.X ? world : Transform.TransformPoint(local with { X = x });
    }

    /// <summary>
    /// Adds one runner of <paramref name="type"/> and <paramref name="level"/> at <paramref name="position"/> (world),
    /// pulled in to <see cref="maxHalfWidth"/> across; null when the kind has no asset.
    /// </summary>
    public Character? AddCharacterAtPosition(Vector3 position, CharacterType type, int level)
    {
        var model = ModelOf(type);
        if (model is null)
        {
            return null;
        }

        var pool = PoolOf(model);
        var change = new CharacterNumberChange(characterNumber, characterNumber + 1);
        characterNumber++;
        bulkChanged = true;
        var character = pool.Get();
        character.id = CountText.Of(characterNumber);
        character.SetLevel(level);
        character.characterPool = pool;
        if (character.Transform.Parent != Transform)
        {
            character.Transform.SetParent(Transform, worldPositionStays: false);
        }

        // An ally picked up at the road's edge joins within the band too: left out there, that one runner touched
        // the other door of the next gate however the crowd steered.
        character.Transform.Position = WithinWidth(position);
        character.actualY = position.Y;
        character.ResetAllProperties();
        listCharacter.Add(character);
        onCharacterNumberChange.Invoke(change);
        PlayOncePerFrame(soundSpawn, ref spawnSoundFrame);
        return character;
    }

    /// <summary>Removes <paramref name="c"/> from this crowd (its death, then the count event); a character of another crowd is left alone.</summary>
    public void DestroyOneParticularCharacter(Character c, bool playVfx)
    {
        // Removals mostly take the newest runners, so search from the end.
        var index = listCharacter.LastIndexOf(c);
        if (index < 0)
        {
            return;
        }

        var change = new CharacterNumberChange(characterNumber, characterNumber - 1);
        characterNumber--;
        bulkChanged = true;
        listCharacter.RemoveAt(index);
        c.Destroy(playVfx);
        onCharacterNumberChange.Invoke(change);
        PlayOncePerFrame(soundDie, ref dieSoundFrame);
    }

    /// <summary>Removes up to <paramref name="count"/> runners, never more than the crowd has, the newest first.</summary>
    public void DestroyCharacters(int count, bool playVfx)
    {
        var n = Math.Min(count, characterNumber);
        if (n <= 0 || listCharacter.Count == 0)
        {
            return;
        }

        BeginBulk();
        try
        {
            for (var i = listCharacter.Count - 1; n > 0 && i >= 0; n--)
            {
                DestroyOneParticularCharacter(listCharacter[i], playVfx);

                // A listener may have changed the list: go on from its new end at the latest.
                i = Math.Min(i - 1, listCharacter.Count - 1);
            }
        }
        finally
        {
            EndBulk();
        }
    }

    /// <summary>The smallest local x of the runners not engaged, starting from 0 (so 0 or less).</summary>
    public float GetFurthestCharacterOffsetXLeft()
    {
        var left = 0f;
        foreach (var c in listCharacter)
        {
            if (!c.isHavingEnemy)
            {
                left = Math.Min(left, c.Transform.LocalPosition.X);
            }
        }

        return left;
    }

    /// <summary>The largest local x of the runners not engaged, starting from 0 (so 0 or more).</summary>
    public float GetFurthestCharacterOffsetXRight()
    {
        var right = 0f;
        foreach (var c in listCharacter)
        {
            if (!c.isHavingEnemy)
            {
                right = Math.Max(right, c.Transform.LocalPosition.X);
            }
        }

        return right;
    }

    /// <summary>While the level runs, turns every runner not engaged to <paramref name="degrees"/> about the vertical.</summary>
    public void TurnCharacter(float degrees)
    {
        if (GameStateSource.Current != GameState.Run)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        foreach (var c in listCharacter)
        {
            if (!c.isHavingEnemy)
            {
                c.Transform.LocalRotation = turn;
            }
        }
    }

    /// <summary>The first asset of <see cref="characterModels"/> of that kind, or null.</summary>
    public Character? GetCharacterModelByType(CharacterType type)
    {
        foreach (var model in characterModels)
        {
            if (IsAlive(model) && model.characterType == type)
            {
                return model;
            }
        }

        return null;
    }

    /// <summary>Forgets <paramref name="c"/> without counting it out or raising the count event.</summary>
    public void RemoveFromList(Character c) => listCharacter.Remove(c);

    /// <summary>
    /// The placement rule: false when any runner of the crowd lies closer to <paramref name="p"/> than twice that
    /// runner's own size. <see cref="AddCharacters"/> asks the same through a grid.
    /// </summary>
    public bool IsFreePosition(Vector3 p)
    {
        foreach (var c in listCharacter)
        {
            var reach = 2f * c.GetSize();
            if (Vector3.DistanceSquared(c.Transform.Position, p) < reach * reach)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Fills the placement grid with the crowd as it stands now, for runners of up to <paramref name="size"/> more.</summary>
    internal FreePositionGrid FillGrid(float size)
    {
        var largest = size;
        foreach (var c in listCharacter)
        {
            largest = Math.Max(largest, c.GetSize());
        }

        grid.Begin(largest);
        foreach (var c in listCharacter)
        {
            grid.Add(c.Transform.Position, c.GetSize());
        }

        return grid;
    }

    protected override void Start()
    {
        foreach (var model in characterModels)
        {
            if (IsAlive(model))
            {
                PoolOf(model);
            }
        }

        InitCharacter();
    }

    private void BeginBulk()
    {
        if (bulkDepth++ == 0)
        {
            bulkChanged = false;
        }
    }

    private void EndBulk()
    {
        if (--bulkDepth == 0 && bulkChanged)
        {
            bulkChanged = false;
            onCrowdSettled.Invoke();
        }
    }

    // A gate adds hundreds of runners and a trap can take dozens in one frame: started together, the same one-shot
    // sounds as one (only louder), so it starts once per frame rather than once per runner.
    private static void PlayOncePerFrame(SoundData? sound, ref int frame)
    {
        var now = Time.FrameCount;
        if (sound is null || frame == now)
        {
            return;
        }

        frame = now;
        sound.PlayUnheld();
    }

    private Character? ModelOf(CharacterType type)
    {
        var model = GetCharacterModelByType(type);
        if (model is null)
        {
            Log.Error($"The crowd has no character asset of kind {type}; no runner of that kind is added.", this);
        }

        return model;
    }

    private ComponentPoolStorage<Character> PoolOf(Character model)
    {
        if (!pools.TryGetValue(model, out var pool))
        {
            pool = PoolManager.Instance.GetOrCreatePool(model, model);
            pool.SetParent(Transform);
            pools.Add(model, pool);
        }

        return pool;
    }

    private Vector3 RandomInUnitSphere()
    {
        while (true)
        {
            var u = new Vector3((Random.NextSingle() * 2f) - 1f, (Random.NextSingle() * 2f) - 1f, (Random.NextSingle() * 2f) - 1f);
            if (u.LengthSquared() <= 1f)
            {
                return u;
            }
        }
    }
}
