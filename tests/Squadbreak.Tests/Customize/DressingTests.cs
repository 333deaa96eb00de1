/*
 * Tests the walker's clothes, skin and body from widget press to stored index and back.
 * BuildWalker puts together a carrier with one widget per slot; pressing _Next or _Previous moves
 * the widget's ID, and after some frames the tests look at which items are active and which
 * material the head uses. Indexes are kept in KeyValueSettings, so a walker built after
 * FlowWorld.Restart must come up dressed as the last one was. The world has to be open before a
 * walker is built, and frames must be stepped before its looks are read.
 */
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Customize;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Stack;
using Squadbreak.Structure.Stack.ActorStackManagers;
using Squadbreak.Tests.Camp.Carry;
using Squadbreak.Tests.GameFlow;
using static Squadbreak.Tests.Structure.Stack.StackFixture;

namespace Squadbreak.Tests.Customize;

public class DressingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees indexes stored
    /// by another; Dispose closes the world and removes its folder.
    /// </summary>
    private readonly FlowWorld _w = FlowWorld.Start();

    public void Dispose() => _w.Dispose();

    private sealed record Walker(SceneObject Root, WalkerDressingBuilder.Parts Parts, Dictionary<CustomizeSlot, CustomizeID> Widgets)
    {
        public CustomizeScript Dressing => Parts.Dressing;

        /// <summary>
        /// Bodies are found by path, so the child of "Pose" must carry the exact enum name, for
        /// example "Pose/Woman".
        /// </summary>
        public SceneObject Body(HumanType type) => Root.Transform.Find("Pose/" + type)!.SceneObject;

        /// <summary>
        /// Gives back the shared material itself, which lets Assert.Same tell the body's own
        /// material from one in SkinMaterials even if both had the same colour.
        /// </summary>
        public Material? HeadMaterial(HumanType type) => Body(type).Transform.Find("Head")!.SceneObject.GetComponent<Renderer>()!.sharedMaterial;

        public Color TorsoColor(HumanType type) => Body(type).Transform.Find("Torso")!.SceneObject.GetComponent<Renderer>()!.DrawMaterial.color;
    }

    /// <summary>The camp's walker model on a carrier, with a widget per slot wired as the wardrobe does.</summary>
    private static Walker BuildWalker()
    {
        CarryFixture.Data();
        var root = new SceneObject("Walker");
        var pose = new SceneObject("Pose", parent: root.Transform);
        var animator = root.AddComponent(new Animator());
        var parts = WalkerDressingBuilder.Build(root, pose.Transform, animator);
        // One tower of five places, enough for the three crates added in the body switch test.
        root.AddComponent(new ActorNormalStackManager { stackAttributes = new StackAttributes { stackTowerCount = 1, stackTowerCapacity = 5 } });
        root.AddComponent(new AnimManager { Animator = animator });
        root.AddComponent<ActorStackManagerController>();
        root.AddComponent<UserMovement>();
        root.AddComponent<UserCurrencyThrower>();
        root.AddComponent<UserPlayer>();
        var widgets = new Dictionary<CustomizeSlot, CustomizeID>();
        foreach (var slot in Enum.GetValues<CustomizeSlot>())
        {
            var o = new SceneObject(slot + "UI");
            var widget = o.AddComponent(new CustomizeID { myreference = parts.Dressing });
            widget.SetFlag(slot, true);
            // The UI fields are set by reflection under the slot's name plus "UI", for example
            // "HairUI"; SkinColor is the exception, with "SkinUI". GetField returns null for a
            // name that does not match, so renaming a field stops the build here.
            typeof(CustomizeScript).GetField(slot == CustomizeSlot.SkinColor ? "SkinUI" : slot + "UI")!.SetValue(parts.Dressing, o);
            widgets[slot] = widget;
        }
        return new Walker(root, parts, widgets);
    }

    /// <summary>
    /// Joins the lists in a fixed order, which the expected arrays must follow. A slot with nothing
    /// active adds no name, so a missing hat simply shortens the result.
    /// </summary>
    private static string[] Worn(CustomizeScript d) => d.Hairs.Concat(d.Hats).Concat(d.Acessories1).Concat(d.Acessories2).Concat(d.Acessories3)
        .Concat(d.Gloves).Concat(d.Shirts).Concat(d.Bottoms).Concat(d.Shoes).Where(o => o.ActiveSelf).Select(o => o.Name).ToArray();

    [Fact]
    public void A_fresh_walker_wears_the_first_item_of_each_slot_in_its_own_skin()
    {
        var walker = BuildWalker();
        // Taken before the first frame, so it is the material the body had before the dressing
        // could act on it.
        var own = walker.HeadMaterial(HumanType.Man);
        _w.Step(2);
        Assert.Equal(new[] { "HairShort", "Cap", "Glasses", "Scarf", "Badge", "WhiteGloves", "Vest", "Shorts", "Sneakers" }, Worn(walker.Dressing));
        Assert.Same(own, walker.HeadMaterial(HumanType.Man));
        Assert.True(walker.Body(HumanType.Man).ActiveSelf);
        Assert.False(walker.Body(HumanType.Woman).ActiveSelf);
    }

    [Fact]
    public void The_dressing_body_and_colours_come_back_after_a_restart()
    {
        var walker = BuildWalker();
        _w.Step(2);
        walker.Widgets[CustomizeSlot.Hair]._Next();
        for (int i = 0; i < 5; i++) walker.Widgets[CustomizeSlot.Hat]._Next(); // past the last hat: none, and it stays there
        walker.Widgets[CustomizeSlot.Shoes]._Next();
        // Forward and back again, 0 to 1 to 0, so the shoes must still be the first pair after the
        // restart.
        walker.Widgets[CustomizeSlot.Shoes]._Previous();
        walker.Widgets[CustomizeSlot.SkinColor]._Next();
        walker.Widgets[CustomizeSlot.SkinColor]._Next();
        walker.Parts.Bodies.Choose(HumanType.Woman, ClothCombineType.Blue);
        _w.Step(2);
        Assert.Equal(3, walker.Widgets[CustomizeSlot.Hat].ID);

        // The restart saves the stores and destroys the objects, so the walker is built again;
        // what it wears now can come from the data folder alone.
        _w.Restart();
        walker = BuildWalker();
        _w.Step(2);

        // Hair was moved one step to "HairLong", and no hat is named because its index was left
        // past the end.
        Assert.Equal(new[] { "HairLong", "Glasses", "Scarf", "Badge", "WhiteGloves", "Vest", "Shorts", "Sneakers" }, Worn(walker.Dressing));
        // Two presses store skin index 2. Index 0 means the body's own material, so index n uses
        // SkinMaterials[n - 1], here entry 1.
        Assert.Same(walker.Dressing.SkinMaterials[1], walker.HeadMaterial(HumanType.Woman));
        Assert.True(walker.Body(HumanType.Woman).ActiveSelf);
        Assert.False(walker.Body(HumanType.Man).ActiveSelf);
        Assert.Equal(WalkerDressingBuilder.ClothColors[(int)ClothCombineType.Blue], walker.TorsoColor(HumanType.Woman));
    }

    [Fact]
    public void Skin_index_0_gives_the_body_its_own_material_back()
    {
        var walker = BuildWalker();
        var own = walker.HeadMaterial(HumanType.Man);
        _w.Step(2);
        var skin = walker.Widgets[CustomizeSlot.SkinColor];
        // Nine presses are more than there are skins: the index stops at 3, which is
        // SkinMaterials[2].
        for (int i = 0; i < 9; i++) skin._Next();
        _w.Step();
        Assert.Equal(3, skin.ID);
        Assert.Same(walker.Dressing.SkinMaterials[2], walker.HeadMaterial(HumanType.Man));

        // Four steps down from 3 would reach -1, but the index must stop at 0.
        for (int i = 0; i < 4; i++) skin._Previous();
        _w.Step();
        Assert.Same(own, walker.HeadMaterial(HumanType.Man));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, KeyValueSettings.GetInt("SkinID", -1));
    }

    [Theory]
    [InlineData(-4, new[] { "HairShort" })] // a damaged negative index: the first item
    [InlineData(99, new string[0])]         // beyond the list: nothing worn
    public void A_stored_hair_index_out_of_range_is_read_within_the_list(int stored, string[] hair)
    {
        // Stored before the walker is built, so that its start-up meets the bad value. -4 is read
        // as index 0, while 99 is kept as "none".
        KeyValueSettings.SetInt("HairID", stored);
        var walker = BuildWalker();
        _w.Step(2);
        Assert.Equal(hair, walker.Dressing.Hairs.Where(h => h.ActiveSelf).Select(h => h.Name));
    }

    [Fact]
    public void A_widget_for_two_slots_moves_both_keys_one_step_per_press()
    {
        var walker = BuildWalker();
        // This widget carries two slot flags but has a single ID. One press must take both keys
        // from 0 to 1; counting once per flag would give 2.
        var both = new SceneObject("Both").AddComponent(new CustomizeID { myreference = walker.Dressing, Acessories1 = true, Acessories2 = true });
        _w.Step(2);
        both._Next();
        Assert.Equal(1, both.ID);
        Assert.Equal(1, KeyValueSettings.GetInt("Acessories1ID"));
        Assert.Equal(1, KeyValueSettings.GetInt("Acessories2ID"));
    }

    [Fact]
    public void Switching_bodies_keeps_the_carried_crates_on_the_back()
    {
        var walker = BuildWalker();
        _w.Step(2);
        var controller = walker.Root.GetComponent<ActorStackManagerController>()!;
        for (int i = 0; i < 3; i++) controller.AddStack(Crate());
        // The body is changed while three crates are carried, so the stack must not depend on the
        // body that was active when they were added.
        walker.Parts.Bodies.Choose(HumanType.Woman, ClothCombineType.Yellow);
        _w.Step();
        var carrier = controller.GetScript(StackGeneralType.NormalStack);
        Assert.Equal(3, carrier.GetStackCount());
        // GetStack takes the crate off the carrier, which is why the count falls from 3 to 2. It
        // shows that the crates can still be used and are not just counted.
        Assert.NotNull(carrier.GetStack(PlayerStackType.Silver));
        Assert.Equal(2, carrier.GetStackCount());
    }

    [Fact]
    public void The_exit_key_loads_nothing_when_its_scene_is_not_registered()
    {
        var walker = BuildWalker();
        // The name has no registered scene in this test, so pressing E must leave the active scene
        // as it is.
        walker.Dressing.exitSceneName = "GameSceneExample";
        _w.Step(2);
        var before = Squadbreak.Engine.Scenes.SceneManager.ActiveScene;
        _w.T.PressKey(Squadbreak.Engine.Input.Key.E);
        _w.Step(3);
        Assert.Same(before, Squadbreak.Engine.Scenes.SceneManager.ActiveScene);
        // Looks just for errors that mention CustomizeScript; other entries in the log do not fail
        // the test.
        Assert.DoesNotContain(_w.Log.Errors, e => e.Contains(nameof(CustomizeScript), StringComparison.Ordinal));
    }
}
