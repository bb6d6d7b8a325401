namespace Meadowtide.Engine;

/// <summary>
/// The definition an animator plays: parameters and layers of states and transitions, built in code and
/// shared by every animator that uses it (each animator keeps its own parameter values and playback).
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly Dictionary<string, AnimatorParameter> byName = new();
    readonly List<AnimatorLayer> layers = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    internal List<AnimatorParameter> ParameterList => parameters;
    internal List<AnimatorLayer> LayerList => layers;
    /// <summary>Rises with every change, so animators rebind a definition that grew after they bound it.</summary>
    internal int Version { get; private set; }

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorParameter AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Adds a layer; the first one is the base and always weighs 1.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(this, layers.Count, name, defaultWeight);
        layers.Add(layer);
        Touch();
        return layer;
    }

    public AnimatorParameter? FindParameter(string name) => byName.GetValueOrDefault(name);

    AnimatorParameter AddParameter(string name, AnimatorParameterType type, float value)
    {
        if (byName.ContainsKey(name)) throw new ArgumentException("Parameter " + name + " exists already.", nameof(name));
        var p = new AnimatorParameter(name, type, value, parameters.Count);
        parameters.Add(p);
        byName[name] = p;
        Touch();
        return p;
    }

    internal AnimatorParameter Require(string name) =>
        byName.GetValueOrDefault(name) ?? throw new ArgumentException("Controller " + Name + " has no parameter " + name + ".", nameof(name));

    internal void Touch() => Version++;
}
