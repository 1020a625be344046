/*
 * Walks the whole prop catalogue and checks the template held for each kind: its sprite, its root
 * collider and its spoken name line. Findings are gathered in a list and asserted together at the
 * end, so one run reports the trouble of all kinds at once. The engine is created first because
 * the sound bank that the lines are looked up in comes from its audio system.
 */
using Tide;
using PropType = PropManager.PropType;

namespace Wobi.Tests.Story;

public class PropsTemplateTests
{
    [Fact]
    public void Every_kind_has_a_template_with_art_a_root_collider_and_a_name_line_in_the_bank()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = ContentFolder.Locate() });
        var bank = engine.GetOrAddSystem<AudioSystem>().Bank;
        var problems = new List<string>();
        var lines = new HashSet<string>();
        // PropType.Length marks the end of the kinds and is not a toy itself, so the loop stops
        // before it.
        for (var kind = (PropType)0; kind < PropType.Length; kind++)
        {
            var prop = PropManager.GetPropPrefab(kind);
            if (prop == null) { problems.Add($"{kind}: no template"); continue; }

            var sprite = prop.GetComponent<SpriteRenderer>()?.Sprite;
            if (sprite?.ArtPath == null) problems.Add($"{kind}: no sprite art");
            else if (sprite.Size.X < 1f || sprite.Size.Y < 1f) problems.Add($"{kind}: sprite too small ({sprite.Size})");

            // The collider sits on the root: moments look for it there or among the container's children.
            var collider = prop.GetComponent<Collider2D>();
            if (collider == null) problems.Add($"{kind}: no 2D collider on the root");
            else if (collider.IsTrigger) problems.Add($"{kind}: the collider starts as a trigger");

            var line = prop.GetComponent<PropNameVOReference>()?.m_propNameVOAudioClip;
            if (string.IsNullOrEmpty(line)) { problems.Add($"{kind}: no prop-name line"); continue; }
            if (!lines.Add(line)) problems.Add($"{kind}: shares its name line {line}");
            // A clip of 1.5 or 2.5 s still passes, while one of 2.6 s is reported.
            var voice = bank.Find(line);
            if (voice == null) problems.Add($"{kind}: {line} is not in the bank");
            else if (voice.Duration < 1.5f || voice.Duration > 2.5f) problems.Add($"{kind}: {line} lasts {voice.Duration} s");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
