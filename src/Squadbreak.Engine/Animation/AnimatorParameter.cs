/*
 * Declares a parameter's name, type and defaults, which each Animator copies into its own values
 * when it binds the controller, leaving this object unchanged.
 */
namespace Squadbreak.Engine.Animation;

/// <summary>A controller parameter with its starting value.</summary>
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type = AnimatorParameterType.Float;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    public AnimatorParameter() { }

    public AnimatorParameter(string name, AnimatorParameterType type)
    {
        this.name = name;
        this.type = type;
    }
}
