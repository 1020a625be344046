using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Collection;

/// <summary>
/// A collection level built in code: creatures with contact emitters (and the real hiding rigs),
/// a display with one mark pair per creature, and a collection manager. Finds are made by firing
/// a creature's emitter, as the fish touching it does.
/// </summary>
internal sealed class CollectionFixture : IDisposable
{
    public readonly Engine Engine;
    public readonly GameObject Root;
    public CollectionManager Manager = null!;
    public CollectionHUD Hud = null!;
    public GameObject[] Creatures = [];

    public CollectionFixture()
    {
        Engine = new Engine(new EngineOptions { EchoLogToStandardError = false, Seed = 3, ContentRoot = HeadlessGame.ContentRoot });
        Physics2D.Gravity = Vector2.Zero;
        Root = new GameObject("Root");
    }

    /// <summary>Creatures named C0..Cn-1; with a rig path each gets a skeleton playing "Peek".</summary>
    public GameObject[] MakeCreatures(int count, string? rig = "skeletal/CollectOctopusUp.rig.json", string prefix = "C")
    {
        var made = new GameObject[count];
        for (int i = 0; i < count; i++) made[i] = MakeCreature(prefix + i, rig);
        return made;
    }

    public static GameObject MakeCreature(string name, string? rig)
    {
        var go = new GameObject(name);
        go.AddComponent<CircleCollider2D>().IsTrigger = true;
        var emitter = go.AddComponent<ContactEnterEmitSignal>();
        emitter.m_validTags = ["Player"];
        if (rig != null)
        {
            var skeleton = go.AddComponent<SkeletonAnimation>();
            skeleton.RigPath = rig;
            skeleton.StartingAnimation = "Peek";
        }
        return go;
    }

    /// <summary>The manager over these creatures, with a display; needs <paramref name="needed"/> finds.</summary>
    public CollectionManager MakeManager(GameObject[] creatures, int? needed = null, bool lastClearsHUD = true)
    {
        Creatures = creatures;
        var hudObject = new GameObject("CollectionHUD");
        hudObject.SetActive(false);
        Hud = hudObject.AddComponent<CollectionHUD>();
        Hud.m_disabledSprites = new GameObject?[creatures.Length];
        Hud.m_collectedSprites = new GameObject?[creatures.Length];
        for (int i = 0; i < creatures.Length; i++)
        {
            Hud.m_disabledSprites[i] = Child(hudObject, "Hidden" + i);
            Hud.m_collectedSprites[i] = Child(hudObject, "Found" + i);
        }
        Root.SetActive(false);
        Manager = Root.AddComponent<CollectionManager>();
        Manager.m_collectibleItems = creatures;
        Manager.m_numItemsNeeded = needed ?? creatures.Length;
        Manager.m_lastItemClearsHUD = lastClearsHUD;
        Manager.m_collectionHUD = Hud;
        Root.SetActive(true);
        Manager.ShowHUD();
        Engine.RunFrames(1);
        return Manager;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>The fish touches the creature (its emitter fires).</summary>
    public void Find(GameObject creature) => creature.GetComponent<ContactEnterEmitSignal>()!.triggerSignal.Emit(creature);

    public void Find(int index) => Find(Creatures[index]);

    public string[] Lines(string start) => Engine.Log.Messages().Where(m => m.StartsWith(start, StringComparison.Ordinal)).ToArray();

    public void RunSeconds(float seconds) => Engine.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => Engine.Dispose();
}
