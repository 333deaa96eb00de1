/*
 * Tests for SceneReferenceCheck.FindUnset, which returns one text such as "Canvas: Panel.body" for
 * a non-nullable reference that is null or points at a destroyed object. Panel and Effect are
 * fixture types that mix nullable, non-nullable, nested and private fields. Complete builds a
 * panel without faults in the current world, so TestWorld.Start has to run before it. The tests
 * then break or extend that panel and compare the returned texts.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Testing;

public class SceneReferenceCheckTests
{
    [Serializable]
    public sealed class Effect
    {
        public Transform anchor = null!;
        public Transform? optionalAnchor;
    }

    public sealed class Panel : Behaviour
    {
        public Transform body = null!;
        public Transform? optionalBody;
        public Transform[] rows = Array.Empty<Transform>();
        public List<Transform?> optionalRows = new();
        public Effect effect = new();
        public SceneObject? template;
        public string label = "";
        /// <summary>
        /// SceneField brings a private field into the check. The field below has no such mark, so
        /// its null goes unreported although its type is non-nullable too.
        /// </summary>
        [SceneField] private Transform _marked = null!;
        private Transform _runTime = null!;

        public void Mark(Transform t) => _marked = t;
        public Transform RunTime => _runTime;
    }

    /// <summary>A panel with every non-nullable reference set (and the nullable ones left empty).</summary>
    private static Panel Complete(string name = "Canvas")
    {
        var canvas = new SceneObject(name);
        var body = new SceneObject("Body", parent: canvas.Transform).Transform;
        // Only `body` points at the Body object, so destroying it shows up once.
        var panel = canvas.AddComponent(new Panel { body = body, rows = new[] { canvas.Transform } });
        panel.effect.anchor = canvas.Transform;
        panel.Mark(canvas.Transform);
        return panel;
    }

    /// <summary>
    /// Each row holds a label for the failure message, one way to spoil a complete panel, and the
    /// only report expected from it. The array row keeps a valid element at index 0, so the report
    /// must name index 1. In the last row the field still holds a C# reference, but its target is
    /// destroyed, which counts as unset.
    /// </summary>
    public static TheoryData<string, Action<Panel>, string> Faults => new()
    {
        { "a field", p => p.body = null!, "Canvas: Panel.body" },
        { "an array element", p => p.rows = new[] { p.body, null! }, "Canvas: Panel.rows[1]" },
        { "a marked private field", p => p.Mark(null!), "Canvas: Panel._marked" },
        { "a string", p => p.label = null!, "Canvas: Panel.label" },
        { "a record's field", p => p.effect.anchor = null!, "Canvas: Panel.effect.anchor" },
        { "a destroyed object", p => EngineObject.DestroyImmediate(p.body.SceneObject), "Canvas: Panel.body" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_unset_non_nullable_reference_is_reported_with_its_object_component_and_field(string what, Action<Panel> fault, string expected)
    {
        using var t = TestWorld.Start();
        var panel = Complete();
        // The empty result before the fault shows that the later report comes from the fault and
        // not from the fixture.
        Assert.Empty(SceneReferenceCheck.FindUnset(t.World));

        fault(panel);
        Assert.True(SceneReferenceCheck.FindUnset(t.World) is [var only] && only == expected,
            $"{what}: {string.Join("; ", SceneReferenceCheck.FindUnset(t.World))}");
    }

    [Fact]
    public void Nullable_fields_nullable_elements_and_private_run_time_fields_are_left_alone()
    {
        using var t = TestWorld.Start();
        var panel = Complete();
        // The element type is Transform?, so a null inside the list is allowed, just as a null in
        // a nullable field is.
        panel.optionalRows.Add(null);
        Assert.Null(panel.RunTime);
        Assert.Null(panel.optionalBody);
        Assert.Null(panel.effect.optionalAnchor);
        Assert.Empty(SceneReferenceCheck.FindUnset(t.World));
    }

    [Fact]
    public void Inactive_children_and_the_templates_a_component_holds_are_checked_too()
    {
        using var t = TestWorld.Start();
        var owner = Complete("Spawner");
        var hidden = new SceneObject("Hidden", parent: owner.Transform);
        hidden.SetActive(false);
        // The new Panel starts with body, effect.anchor and _marked null. The lines after this
        // fill the last two, which leaves body as the one fault here.
        var inHidden = new SceneObject("Row", parent: hidden.Transform).AddComponent(new Panel());
        inHidden.rows = new[] { owner.Transform };
        inHidden.effect.anchor = owner.Transform;
        inHidden.Mark(owner.Transform);

        var template = SceneObject.CreateTemplate("Piece");
        // Sets body and rows but leaves effect.anchor and _marked null, so this panel gives two
        // reports.
        new SceneObject("Model", parent: template.Transform).AddComponent(new Panel { body = template.Transform, rows = new[] { template.Transform } });
        owner.template = template;

        var found = SceneReferenceCheck.FindUnset(t.World);
        Assert.Contains("Spawner/Hidden/Row: Panel.body", found);
        Assert.Contains("Piece/Model: Panel.effect.anchor", found);
        Assert.Contains("Piece/Model: Panel._marked", found);
        // One report from the inactive branch plus two from the template. The template's paths
        // begin at Piece, its own root, and not at the Spawner that holds it.
        Assert.Equal(3, found.Count);
    }
}
