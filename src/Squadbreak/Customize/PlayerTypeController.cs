using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure.Actor;
using Squadbreak.Structure.MeshTypePicker;
using Squadbreak.Structure.Tweeners;

namespace Squadbreak.Customize;

/// <summary>
/// Picks the walking player's body by <see cref="HumanType"/> and its colours by <see cref="ClothCombineType"/>.
/// A body that becomes current grows in, drives the player's animation and carries its stacks. At start
/// the saved choice is shown (the scene values <see cref="typeTest"/> and <see cref="combineTest"/> when
/// nothing is saved); <see cref="Choose"/> switches and saves.
/// </summary>
public class PlayerTypeController : GOMeshTypeController<PlayerClothController, HumanType>
{
    public HumanType typeTest;
    public ClothCombineType combineTest;

    private MeshTweener? _meshTweener;
    private PlayerBase? _playerBase;
    private CustomizeScript? _customize;

    public HumanType CurrentHumanType { get; private set; }

    public ClothCombineType CurrentCombine { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        FindCompanions();
    }

    // Companions added after this one (a player built in code) are found when a body is first shown.
    private void FindCompanions()
    {
        if (_playerBase == null) _playerBase = GetComponent<PlayerBase>();
        if (_meshTweener == null) _meshTweener = GetComponent<MeshTweener>();
        if (_customize == null) _customize = GetComponent<CustomizeScript>();
    }

    protected override void Start()
    {
        var human = (HumanType)KeyValueSettings.GetInt(CustomizeKeys.HumanTypeKey, (int)typeTest);
        var combine = (ClothCombineType)KeyValueSettings.GetInt(CustomizeKeys.ClothCombineKey, (int)combineTest);
        SetMeshMultiple(Enum.IsDefined(human) ? human : typeTest, Enum.IsDefined(combine) ? combine : combineTest);
    }

    /// <summary>Shows the body of <paramref name="humanType"/> (hiding the others) in the colours of <paramref name="clothCombine"/>.</summary>
    public void SetMeshMultiple(HumanType humanType, ClothCombineType clothCombine)
    {
        if (CurrentMeshTypeScript == null || CurrentMeshTypeScript.humanType != humanType || !CurrentMeshTypeScript.SceneObject.ActiveSelf)
            SetMesh(humanType);
        var body = CurrentMeshTypeScript;
        if (body == null || body.humanType != humanType) return;
        body.SetMesh(clothCombine);
        CurrentHumanType = humanType;
        CurrentCombine = clothCombine;
    }

    /// <summary>The wardrobe's choice: shown and saved.</summary>
    public void Choose(HumanType humanType, ClothCombineType clothCombine)
    {
        SetMeshMultiple(humanType, clothCombine);
        KeyValueSettings.SetInt(CustomizeKeys.HumanTypeKey, (int)CurrentHumanType);
        KeyValueSettings.SetInt(CustomizeKeys.ClothCombineKey, (int)CurrentCombine);
    }

    protected override void SetMeshAttributes()
    {
        base.SetMeshAttributes();
        FindCompanions();
        var body = CurrentMeshTypeScript;
        if (body == null) return;
        if (_meshTweener != null)
        {
            // A body hidden in the middle of its grow would otherwise keep that size as its full one.
            body.Transform.LocalScale = body.FullScale;
            _meshTweener.Init(body.SceneObject);
            _meshTweener.SetMeshActive(true, true);
        }
        if (_playerBase != null)
        {
            if (_playerBase.AnimManager != null && body.Animator != null) _playerBase.AnimManager.Animator = body.Animator;
            if (_playerBase.StackManagerController != null && body.StackPointParent != null)
                _playerBase.StackManagerController.Init(body.StackPointParent);
        }
        if (_customize != null && body.skinObject != null) _customize.SetBodyObject(body.skinObject);
    }
}
