/*
 * Turns a controller's clips into bone transforms, one step per frame. Methods that need bound
 * data call EnsureBound first, which runs Bind when the controller or its version has changed, so
 * callers need no set-up order. Bind resolves bone names to slots, and the pose buffers, rest
 * arrays and channel maps share that numbering. Step takes each layer through TestTransitions,
 * Advance and BlendLayer, gathers the result in accumulated, then calls WriteBones and SolveIK.
 * Event and IK receivers run in the middle of a step and may switch the animator off, which ends
 * the step early.
 */
using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object (descendants found by name).
/// Every frame, after updates, routines and tweens: each layer tests its transitions, advances, fires the
/// events its clips crossed, and blends over the layers below; then the bones are written, IK receivers
/// place their goals and the hand chains are solved. Parameters and layer weights set during a frame's
/// updates therefore show in that same frame.
/// <para>
/// Playback state lives in the animator, the definition in the controller. Parameter names that the
/// controller lacks are ignored, as are values of the wrong kind. Layer 0 always weighs 1.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// State and From index the layer's StateList. During a fade State is the one being entered and
    /// From the one being left; From is -1 when no fade runs, and State is -1 when the layer has
    /// nothing to play.
    /// </summary>
    sealed class LayerPlayback
    {
        public int State = -1;
        /// <summary>
        /// Clip time in seconds, not wrapped when a loop ends: exit times and event cycles are
        /// worked out from the running total. A float would lose small steps as a long loop's total
        /// grows.
        /// </summary>
        public double Time;
        public int From = -1;
        public double FromTime;
        /// <summary>
        /// When true the fade leaves the frozen pose in Snapshot, and From serves only for state
        /// infos and its clock.
        /// </summary>
        public bool FromSnapshot;
        public float FadeDuration;
        public float FadeElapsed;
        public float Blend = 1f;
        public float Weight;
        /// <summary>
        /// The layer's own blended pose before its weight is applied. It has to outlive the frame,
        /// because Begin copies it when a fade is interrupted.
        /// </summary>
        public PoseBuffer Output = null!;
        public PoseBuffer Snapshot = null!;
    }

    /// <summary>
    /// Goals are kept between frames, so a weight that was set goes on bending the arm until it is
    /// set back to 0.
    /// </summary>
    struct IKGoal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    [Setting] AnimatorController? controller;
    [Setting] float speed = 1f;

    // Binding: rebuilt whenever the controller (or its definition) changes, and on every copy.
    AnimatorController? boundController;
    int boundVersion = -1;
    [Setting] AnimatorController? valuesController;
    /// <summary>
    /// Both arrays have one element per parameter and are indexed by AnimatorParameter.Index. A
    /// float lives in floats, the other three kinds in ints with 0 and 1 for false and true.
    /// </summary>
    [Setting] float[] floats = [];
    [Setting] int[] ints = [];
    LayerPlayback[] layers = [];
    /// <summary>
    /// Indexed by layer, state and clip channel, giving a bone slot. If a clip moves bones A and B
    /// and the rig lacks B, its map could be [0, -1].
    /// </summary>
    int[][][] channelSlots = [];
    int[][] speedParameters = [];
    /// <summary>
    /// The rest arrays run parallel to bones. The three must be replaced together, because Bind
    /// finds an old rest pose through the index of its bone.
    /// </summary>
    [Setting] Transform?[] bones = [];
    [Setting] Quaternion[] restRotations = [];
    [Setting] Vector3[] restPositions = [];
    PoseBuffer accumulated = new(0);
    /// <summary>
    /// Scratch poses that each layer overwrites. Two are needed since both sides of a fade are read
    /// at the same time.
    /// </summary>
    PoseBuffer sampleFrom = new(0);
    PoseBuffer sampleTo = new(0);
    ClipPose clipPose = new();

    static readonly string[] IKChainBones =
    [
        HumanoidBones.UpperArmL, HumanoidBones.LowerArmL, HumanoidBones.HandL,
        HumanoidBones.UpperArmR, HumanoidBones.LowerArmR, HumanoidBones.HandR,
    ];

    /// <summary>
    /// Indexed by the goal's integer value. Goal g owns ikChains[g * 3] to ikChains[g * 3 + 2], so
    /// 0 is the left arm and 1 the right, in the order of IKChainBones.
    /// </summary>
    readonly IKGoal[] ikGoals = new IKGoal[2];
    Transform?[] ikChains = new Transform?[6];

    List<IAnimationEventReceiver> eventReceivers = new();
    List<IAnimatorIKReceiver> ikReceivers = new();
    int scannedComponents = -1;
    bool registered;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            // Forces a bind on next use, which starts the layers again from their default states.
            // With null nothing is bound and Step leaves the bones as they are.
            boundController = null;
        }
    }

    /// <summary>Multiplies the playback speed of every layer.</summary>
    public float Speed
    {
        get => speed;
        // At 0 the clocks and fades stand still, but transitions are still tested and can fire.
        set => speed = value < 0 ? 0 : value;
    }

    public int LayerCount => EnsureBound() ? layers.Length : 0;

    /// <summary>
    /// Binding here reads the rest pose from the bones before this animator's first step moves
    /// them.
    /// </summary>
    protected override void Awake() => EnsureBound();

    protected override void OnEnable()
    {
        if (registered) return;
        Runtime.Get<AnimationSystem>().Add(this);
        registered = true;
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        Runtime.Get<AnimationSystem>().Remove(this);
        registered = false;
    }

    // ---- parameters ----

    public bool HasParameter(string name) => controller?.FindParameter(name) != null;

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is { } p) ints[p.Index] = value ? 1 : 0;
    }

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is { } p && ints[p.Index] != 0;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is { } p) ints[p.Index] = value;
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is { } p ? ints[p.Index] : 0;

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is { } p) floats[p.Index] = value;
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is { } p ? floats[p.Index] : 0f;

    /// <summary>Sets a trigger; it stays set until a transition fires on it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } p) ints[p.Index] = 1;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } p) ints[p.Index] = 0;
    }

    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger) is { } p && ints[p.Index] != 0;

    /// <summary>
    /// The single gate for parameter access: without a controller, or with an unknown name or
    /// another type, it gives null, so setters do nothing and getters return false or 0.
    /// </summary>
    AnimatorParameter? Find(string name, AnimatorParameterType type)
    {
        if (!EnsureBound()) return null;
        var p = controller!.FindParameter(name);
        return p != null && p.Type == type ? p : null;
    }

    // ---- layers and states ----

    public int GetLayerIndex(string name)
    {
        if (!EnsureBound()) return -1;
        var defs = controller!.Layers;
        for (int i = 0; i < defs.Count; i++)
            if (defs[i].Name == name) return i;
        return -1;
    }

    /// <summary>Sets how much a layer overrides the ones below (0..1); the base layer ignores it.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        // The cast to uint turns a negative index into a huge number, so one comparison rejects
        // both -1 and an index past the end.
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length || layer == 0) return;
        layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return 0f;
        return layer == 0 ? 1f : layers[layer].Weight;
    }

    /// <summary>The state a layer plays; during a cross-fade, the state it is leaving.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return default;
        var lp = layers[layer];
        if (lp.State < 0) return default;
        return lp.From >= 0 ? Info(layer, lp.From, lp.FromTime) : Info(layer, lp.State, lp.Time);
    }

    /// <summary>During a cross-fade, the state being entered; otherwise empty.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return default;
        var lp = layers[layer];
        return lp.From >= 0 ? Info(layer, lp.State, lp.Time) : default;
    }

    public bool IsInTransition(int layer) => EnsureBound() && (uint)layer < (uint)layers.Length && layers[layer].From >= 0;

    AnimatorStateInfo Info(int layer, int state, double time)
    {
        var s = controller!.Layers[layer].StateList[state];
        // The normalized time counts whole passes too: 5 seconds into a 2 second clip gives 2.5,
        // the middle of the third pass.
        return new AnimatorStateInfo(s, (float)(time / s.ClipLength), StateSpeed(layer, state) * speed);
    }

    /// <summary>Jumps a layer to a state at once, at a normalized time.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return;
        var s = controller!.Layers[layer].FindState(stateName);
        if (s == null) return;
        var lp = layers[layer];
        lp.State = s.Index;
        lp.Time = normalizedTime * s.ClipLength;
        // Drops any running fade, so the jump shows in full on the next step. Events between the
        // old and the new time do not fire.
        lp.From = -1;
    }

    /// <summary>Cross-fades a layer to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length) return;
        var s = controller!.Layers[layer].FindState(stateName);
        // Naming the state that already plays restarts it, fading from its current time to its
        // beginning. Unlike a fired transition, this clears no trigger.
        if (s != null) Begin(layers[layer], s.Index, duration);
    }

    // ---- inverse kinematics ----

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => ikGoals[(int)goal].Position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => ikGoals[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => ikGoals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => ikGoals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => ikGoals[(int)goal].Position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => ikGoals[(int)goal].Rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => ikGoals[(int)goal].PositionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => ikGoals[(int)goal].RotationWeight;

    // ---- bones ----

    /// <summary>The first descendant with this name, depth first; null when there is none.</summary>
    public Transform? FindBone(string name) => FindDescendant(Transform, name);

    /// <summary>
    /// Leaves out the starting transform itself. A match deep under an earlier child wins over a
    /// direct child that comes later, so duplicate bone names resolve by hierarchy order, not by
    /// depth.
    /// </summary>
    static Transform? FindDescendant(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name) return c;
            var deeper = FindDescendant(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Binds the controller to the bones under the object again (after the rig changed).</summary>
    public void Rebind()
    {
        // With this cleared, Bind also resets layer weights to their defaults and restarts
        // playback; parameter values and the rest poses of bones found again are kept.
        boundController = null;
        EnsureBound();
    }

    bool EnsureBound()
    {
        if (controller == null) return false;
        // The version check catches states, transitions or parameters added to a controller that
        // is already bound, whose slot maps and arrays would no longer fit.
        if (boundController == controller && boundVersion == controller.Version) return true;
        Bind(controller);
        return true;
    }

    /// <summary>The bone slot of <paramref name="name"/>, given one on first sight; -1 when the rig lacks the bone.</summary>
    int SlotFor(string name, Dictionary<string, int> slotOf, List<Transform> newBones)
    {
        // A missing bone is remembered as -1 too, so the hierarchy is searched once per name in a
        // bind. Layers that move the same bone get the same slot, which lets them blend.
        if (slotOf.TryGetValue(name, out int slot)) return slot;
        var bone = FindBone(name);
        slot = bone == null ? -1 : newBones.Count;
        if (bone != null) newBones.Add(bone);
        slotOf[name] = slot;
        return slot;
    }

    void Bind(AnimatorController c)
    {
        // Parameter values survive a rebind of the same definition (and a copy of a template).
        var defs = c.ParameterList;
        // Adding a parameter changes the count, and that puts every value back to its default, not
        // just the new one.
        if (valuesController != c || floats.Length != defs.Count)
        {
            floats = new float[defs.Count];
            ints = new int[defs.Count];
            for (int i = 0; i < defs.Count; i++)
            {
                if (defs[i].Type == AnimatorParameterType.Float) floats[i] = defs[i].DefaultValue;
                else ints[i] = (int)defs[i].DefaultValue;
            }
            valuesController = c;
        }

        // Bone slots: every bone a clip of the controller moves and the rig has.
        var slotOf = new Dictionary<string, int>();
        var newBones = new List<Transform>();
        var layerDefs = c.LayerList;
        channelSlots = new int[layerDefs.Count][][];
        speedParameters = new int[layerDefs.Count][];
        for (int l = 0; l < layerDefs.Count; l++)
        {
            var states = layerDefs[l].StateList;
            channelSlots[l] = new int[states.Count][];
            speedParameters[l] = new int[states.Count];
            for (int s = 0; s < states.Count; s++)
            {
                var st = states[s];
                // The lookup cannot fail: the SpeedParameter setter only accepts a name the
                // controller has, and the controller has no way to remove parameters.
                speedParameters[l][s] = st.SpeedParameter == null ? -1 : c.FindParameter(st.SpeedParameter)!.Index;
                var clipBones = st.Clip?.Bones;
                // A state without a clip gets an empty map.
                var map = new int[clipBones?.Count ?? 0];
                for (int ch = 0; ch < map.Length; ch++) map[ch] = SlotFor(clipBones![ch], slotOf, newBones);
                channelSlots[l][s] = map;
            }
        }

        // The hand chains are always posed from rest, so what IK bent last frame never lingers.
        for (int i = 0; i < IKChainBones.Length; i++) SlotFor(IKChainBones[i], slotOf, newBones);

        // Rest poses: keep those already captured, so a rebind mid-animation does not take a pose for rest.
        var rot = new Quaternion[newBones.Count];
        var pos = new Vector3[newBones.Count];
        for (int i = 0; i < newBones.Count; i++)
        {
            // Must run while bones still holds the previous binding. A bone seen before keeps its
            // first rest pose; a new one is read as it stands now.
            int old = Array.IndexOf(bones, newBones[i]);
            rot[i] = old >= 0 ? restRotations[old] : newBones[i].LocalRotation;
            pos[i] = old >= 0 ? restPositions[old] : newBones[i].LocalPosition;
        }
        bones = newBones.ToArray();
        restRotations = rot;
        restPositions = pos;
        accumulated = new PoseBuffer(bones.Length);
        sampleFrom = new PoseBuffer(bones.Length);
        sampleTo = new PoseBuffer(bones.Length);

        var oldLayers = layers;
        layers = new LayerPlayback[layerDefs.Count];
        for (int l = 0; l < layers.Length; l++)
        {
            var def = layerDefs[l];
            // Every bind starts the layer in its default state at time 0 without a fade. Its
            // weight survives only when the same controller's version rose, which is why
            // boundController is not updated until the end of Bind.
            var lp = new LayerPlayback
            {
                State = def.DefaultState?.Index ?? -1,
                Weight = l < oldLayers.Length && boundController == c ? oldLayers[l].Weight : def.DefaultWeight,
                Output = new PoseBuffer(bones.Length),
                Snapshot = new PoseBuffer(bones.Length),
            };
            layers[l] = lp;
        }

        for (int i = 0; i < IKChainBones.Length; i++)
        {
            // The key is present for every chain bone, since the loop above gave each a slot or
            // -1.
            int slot = slotOf[IKChainBones[i]];
            ikChains[i] = slot < 0 ? null : bones[slot];
        }

        // Matches no component count, so the next step scans the receivers afresh.
        scannedComponents = -1;
        boundController = c;
        boundVersion = c.Version;
    }

    // ---- the frame step ----

    bool Alive => !IsDestroyed && Enabled && GameObject.ActiveInHierarchy;

    /// <summary>Advances playback by <paramref name="deltaTime"/> seconds and poses the bones.</summary>
    internal void Step(float deltaTime)
    {
        if (!EnsureBound()) return;
        RefreshReceivers();
        var defs = controller!.LayerList;
        float dt = deltaTime * speed;
        // Layers blend onto this pose from the bottom up, so a bone that no current clip moves
        // goes back to rest.
        accumulated.ResetToRest();
        for (int l = 0; l < layers.Length; l++)
        {
            var lp = layers[l];
            if (lp.State < 0) { lp.Output.Clear(); continue; }
            // Tested before the clock moves, so a state entered now already plays this frame's
            // time.
            TestTransitions(l, defs[l]);
            // A receiver has switched the animator off: the step ends before WriteBones, and the
            // bones keep the previous frame's pose.
            if (!Advance(l, dt)) return;
            BlendLayer(l);
        }
        WriteBones();
        SolveIK();
    }

    /// <summary>
    /// At most one transition fires per layer and step, the first that passes in list order. During
    /// a fade the state being entered is the source, so a fade can be interrupted.
    /// </summary>
    void TestTransitions(int l, AnimatorLayer def)
    {
        var lp = layers[l];
        var states = def.StateList;
        var current = states[lp.State];
        var any = def.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart the state on every step.
            if (t.Destination == current && !t.CanTransitionToSelf) continue;
            if (Passes(t, current, lp.Time)) { Fire(lp, t); return; }
        }
        var own = current.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], current, lp.Time)) { Fire(lp, own[i]); return; }
        }
    }

    bool Passes(AnimatorTransition t, AnimatorState source, double time)
    {
        // Uses unwrapped time: with a 2 second clip and an exit time of 0.75 the transition waits
        // until 1.5 seconds, then stays open through all later loops. A transition with neither
        // exit time nor conditions passes at once.
        if (t.HasExitTime && time / source.ClipLength < t.ExitTime) return false;
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = c.Parameter.Index;
            float value = c.Parameter.Type == AnimatorParameterType.Float ? floats[p] : ints[p];
            // All conditions must hold. Equals and NotEqual cut the threshold to a whole number,
            // so 2.9 compares as 2.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => ints[p] != 0,
                AnimatorConditionMode.IfNot => ints[p] == 0,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => ints[p] == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => ints[p] != (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Fire(LayerPlayback lp, AnimatorTransition t)
    {
        // Clears only the triggers this transition tested. Layers run in order and share the
        // values, so a trigger used up by layer 0 is no longer set when layer 1 is tested in the
        // same step.
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger) ints[conditions[i].Parameter.Index] = 0;
        Begin(lp, t.Destination.Index, t.Duration);
    }

    static void Begin(LayerPlayback lp, int destination, float duration)
    {
        // Nothing to fade from, or no time to do it: the destination takes over at full strength.
        if (duration <= 0f || lp.State < 0)
        {
            lp.State = destination;
            lp.Time = 0;
            lp.From = -1;
            return;
        }
        // Interrupting a fade: fade out from what the layer showed last frame.
        lp.FromSnapshot = lp.From >= 0;
        // A half-finished fade shows a mix of two states that sampling one clip cannot give back.
        // If A to B is interrupted by C, the frozen mix fades into C. From must still hold its old
        // value when this is decided.
        if (lp.FromSnapshot) lp.Snapshot.CopyFrom(lp.Output);
        lp.From = lp.State;
        lp.FromTime = lp.Time;
        lp.State = destination;
        lp.Time = 0;
        lp.FadeDuration = duration;
        lp.FadeElapsed = 0;
        lp.Blend = 0;
    }

    /// <summary>
    /// The state's own speed is never below 0, but the parameter may be negative; the clock then
    /// runs backwards and fires no events.
    /// </summary>
    float StateSpeed(int layer, int state)
    {
        var s = controller!.Layers[layer].StateList[state];
        int p = speedParameters[layer][state];
        return p < 0 ? s.Speed : s.Speed * floats[p];
    }

    /// <summary>Moves a layer's clock, fires crossed events; false when a receiver switched the animator off.</summary>
    bool Advance(int l, float dt)
    {
        var lp = layers[l];
        var states = controller!.Layers[l].StateList;
        float layerWeight = l == 0 ? 1f : lp.Weight;

        double before = lp.Time;
        lp.Time += dt * StateSpeed(l, lp.State);
        float blend = 1f;
        if (lp.From >= 0)
        {
            // The fade follows the animator's speed but not the state's: at Speed 2 a 0.5 second
            // fade takes 0.25 seconds.
            lp.FadeElapsed += dt;
            blend = lp.FadeDuration <= 0 ? 1f : lp.FadeElapsed / lp.FadeDuration;
            // Rounding in the summed steps could leave the fade just short of its end for another
            // frame.
            if (blend >= 0.9999f) blend = 1f;
            lp.Blend = blend;
        }
        // Fired before the pose is sampled, with the weight at which the state now shows. Layers
        // of weight 0 still advance and fire, so receivers get 0 and can judge for themselves.
        if (!FireEvents(l, states[lp.State], before, lp.Time, layerWeight * blend)) return false;

        // Read again on purpose: a receiver called just above may have used Play, which ends the
        // fade.
        if (lp.From >= 0)
        {
            double fromBefore = lp.FromTime;
            lp.FromTime += dt * StateSpeed(l, lp.From);
            // A state left as a snapshot no longer plays visibly, so its events stay silent, as
            // they do once the fade is complete.
            if (!lp.FromSnapshot && blend < 1f && !FireEvents(l, states[lp.From], fromBefore, lp.FromTime, layerWeight * (1f - blend))) return false;
            if (blend >= 1f) lp.From = -1;
        }
        return true;
    }

    /// <summary>
    /// Covers the span from, inclusive, to to, exclusive. Steps that meet end to end therefore fire
    /// an event on their border once, and an event at time 0 fires on the first step after entry.
    /// </summary>
    bool FireEvents(int layer, AnimatorState state, double from, double to, float weight)
    {
        var clip = state.Clip;
        if (clip == null || to <= from) return true;
        var events = clip.EventList;
        if (events.Count == 0) return true;
        double length = clip.Length;
        // The clock runs on past the clip's end, so each event is crossed once and an event at the
        // very end can still fire.
        if (!state.Loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if (t >= from && t < to && !Dispatch(events[i], clip, state, layer, weight)) return false;
            }
            return true;
        }
        // A long step may cross several loops. With length 1, an event at 0.2 and a step from 0.9
        // to 2.3, cycles 0 to 2 give 0.2, 1.2 and 2.2; the last two fire.
        long first = (long)Math.Floor(from / length), last = (long)Math.Floor(to / length);
        for (long k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = k * length + events[i].Time;
                if (t >= from && t < to && !Dispatch(events[i], clip, state, layer, weight)) return false;
            }
        }
        return true;
    }

    bool Dispatch(AnimationEvent e, AnimationClip clip, AnimatorState state, int layer, float weight)
    {
        var info = new AnimationEventInfo(this, e, clip, state, layer, weight);
        for (int i = 0; i < eventReceivers.Count; i++)
        {
            var r = eventReceivers[i];
            if (r is Behaviour b && !b.IsActiveAndEnabled) continue;
            r.OnAnimationEvent(e.Name, in info);
            // Checked after each call, because the receiver may have disabled or destroyed this
            // animator; the remaining receivers and events are then dropped.
            if (!Alive) return false;
        }
        return true;
    }

    /// <summary>
    /// Fades between the layer's two states first, then lays the result over accumulated by the
    /// layer's weight. Reading accumulated as the fallback works only because the lower layers are
    /// already in it.
    /// </summary>
    void BlendLayer(int l)
    {
        var lp = layers[l];
        float weight = l == 0 ? 1f : lp.Weight;
        PoseBuffer? from = null;
        if (lp.From >= 0)
        {
            if (lp.FromSnapshot) from = lp.Snapshot;
            else { Sample(l, lp.From, lp.FromTime, sampleFrom); from = sampleFrom; }
        }
        Sample(l, lp.State, lp.Time, sampleTo);
        // With nothing to fade from, the entered state counts in full, whatever Blend still holds
        // from an earlier fade.
        float b = from == null ? 1f : lp.Blend;
        var output = lp.Output;
        var acc = accumulated;
        for (int s = 0; s < acc.Count; s++)
        {
            byte fa = from == null ? (byte)0 : from.Flags[s];
            byte fb = sampleTo.Flags[s];
            byte both = (byte)(fa | fb);
            output.Flags[s] = both;
            // Neither state moves this bone, so the layers below show through unchanged.
            if (both == 0) continue;
            if ((both & PoseBuffer.HasRotation) != 0)
            {
                // What a clip leaves alone blends towards the layers below, not towards rest.
                var to = (fb & PoseBuffer.HasRotation) != 0 ? sampleTo.Rotations[s] : acc.Rotations[s];
                var v = to;
                if (b < 1f)
                {
                    var a = (fa & PoseBuffer.HasRotation) != 0 ? from!.Rotations[s] : acc.Rotations[s];
                    v = Quaternion.Slerp(a, to, b);
                }
                output.Rotations[s] = v;
                acc.Rotations[s] = weight >= 1f ? v : Quaternion.Slerp(acc.Rotations[s], v, weight);
            }
            if ((both & PoseBuffer.HasOffset) != 0)
            {
                var to = (fb & PoseBuffer.HasOffset) != 0 ? sampleTo.Offsets[s] : acc.Offsets[s];
                var v = to;
                if (b < 1f)
                {
                    var a = (fa & PoseBuffer.HasOffset) != 0 ? from!.Offsets[s] : acc.Offsets[s];
                    v = Exact.Lerp(a, to, b);
                }
                output.Offsets[s] = v;
                acc.Offsets[s] = Exact.Lerp(acc.Offsets[s], v, weight);
            }
        }
    }

    void Sample(int l, int state, double time, PoseBuffer into)
    {
        into.Clear();
        var s = controller!.Layers[l].StateList[state];
        var clip = s.Clip;
        if (clip == null) return;
        double length = clip.Length;
        // A loop wraps by its floor: 2.3 seconds in a 1 second clip samples 0.3, and -0.25 samples
        // 0.75. Other states hold their first or last pose outside the clip.
        double t = s.Loop ? time - Math.Floor(time / length) * length : Math.Clamp(time, 0, length);
        clipPose.Begin(into, channelSlots[l][state], (float)t, clip.Length);
        // The one ClipPose serves every sample, so End must run even when the sampler throws.
        try { clip.Sampler(clipPose); }
        finally { clipPose.End(); }
    }

    void WriteBones()
    {
        for (int s = 0; s < bones.Length; s++)
        {
            var bone = bones[s];
            // Bones can be destroyed after binding; their slots stay, so the other slot numbers
            // remain valid.
            if (bone == null || bone.IsDestroyed) continue;
            // Clip values are relative to rest: the rotation is applied in the rest pose's frame
            // and the offset is added to the rest position.
            bone.LocalRotation = restRotations[s] * accumulated.Rotations[s];
            bone.LocalPosition = restPositions[s] + accumulated.Offsets[s];
        }
    }

    void SolveIK()
    {
        for (int i = 0; i < ikReceivers.Count; i++)
        {
            var r = ikReceivers[i];
            if (r is Behaviour b && !b.IsActiveAndEnabled) continue;
            // Runs after the pose is written, so receivers see this frame's bones, and the goals
            // they set are solved straight away.
            r.OnAnimatorIK(this, 0);
            // The pose is already on the bones here; only the remaining receivers and the hand
            // solving are skipped.
            if (!Alive) return;
        }
        for (int g = 0; g < 2; g++)
        {
            ref var goal = ref ikGoals[g];
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) continue;
            var upper = ikChains[g * 3];
            var lower = ikChains[g * 3 + 1];
            var hand = ikChains[g * 3 + 2];
            // An arm is solved only when the rig has all three of its bones.
            if (upper == null || lower == null || hand == null) continue;
            // Elbows that the pose leaves straight bend down, out and back.
            var outward = g == 0 ? -Transform.Right : Transform.Right;
            var hint = -Transform.Up + outward * 0.5f - Transform.Forward * 0.5f;
            TwoBoneIK.Solve(upper, lower, hand, goal.Position, goal.PositionWeight, goal.Rotation, goal.RotationWeight, hint);
        }
    }

    void RefreshReceivers()
    {
        var components = GameObject.Components;
        // Scanning is skipped while the component count stands and no cached receiver is
        // destroyed, so most frames avoid rebuilding the lists.
        if (components.Count == scannedComponents && !AnyDestroyed()) return;
        eventReceivers.Clear();
        ikReceivers.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is IAnimationEventReceiver e) eventReceivers.Add(e);
            if (c is IAnimatorIKReceiver k) ikReceivers.Add(k);
        }
        scannedComponents = components.Count;
    }

    /// <summary>
    /// Finds a receiver that was destroyed while the component count stayed the same, which the
    /// count alone would miss.
    /// </summary>
    bool AnyDestroyed()
    {
        for (int i = 0; i < eventReceivers.Count; i++)
            if (eventReceivers[i] is Component { IsDestroyed: true }) return true;
        for (int i = 0; i < ikReceivers.Count; i++)
            if (ikReceivers[i] is Component { IsDestroyed: true }) return true;
        return false;
    }

    /// <summary>A stable hash of a name (FNV-1a over its characters), as state infos carry it.</summary>
    public static int StringToHash(string name)
    {
        // The product is meant to wrap at 32 bits, also in a build that checks overflow.
        // AnimatorState stores this value as NameHash, so both sides of a comparison must use this
        // method.
        unchecked
        {
            uint h = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                h ^= name[i];
                h *= 16777619;
            }
            return (int)h;
        }
    }
}
