using System.Numerics;
using Hideout.Engine.Core;

namespace Hideout.Engine.Animation;

/// <summary>
/// Blends the poses of several clip states onto the bones of one rig. Bones are found by name under
/// the root once and kept in slots; each frame the weighted positions and rotations are summed
/// per slot and written, without allocating.
/// </summary>
internal sealed class PoseMixer
{
    private readonly List<Transform?> bones = new();
    private readonly Dictionary<string, int> slotByName = new(StringComparer.Ordinal);
    private Vector3[] positionSum = [];
    private float[] positionWeight = [];
    private Quaternion[] rotationSum = [];
    private float[] rotationWeight = [];

    /// <summary>Forgets every bone so they are looked up again, after the rig under the root changed.</summary>
    public void Unbind(IEnumerable<AnimationState> states)
    {
        bones.Clear();
        slotByName.Clear();
        foreach (var state in states)
        {
            state.Slots = null;
        }
    }

    public void Begin()
    {
        Array.Clear(positionWeight, 0, bones.Count);
        Array.Clear(rotationWeight, 0, bones.Count);
        Array.Clear(positionSum, 0, bones.Count);
        Array.Clear(rotationSum, 0, bones.Count);
    }

    /// <summary>Adds a state's pose at a weight to this frame's sums, finding its bones under the root the first time.</summary>
    public void Add(AnimationState state, Transform root, float weight)
    {
        Bind(state, root);
        var slots = state.Slots!;
        var curves = state.Clip.Curves;
        var time = state.Time;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot < 0)
            {
                continue;
            }
            var curve = curves[i];
            if (curve.HasPosition)
            {
                positionSum[slot] += curve.SamplePosition(time) * weight;
                positionWeight[slot] += weight;
            }
            if (curve.HasRotation)
            {
                var rotation = curve.SampleRotation(time);
                if (Quaternion.Dot(rotationSum[slot], rotation) < 0f)
                {
                    rotation = -rotation;
                }
                rotationSum[slot] += rotation * weight;
                rotationWeight[slot] += weight;
            }
        }
    }

    /// <summary>Writes the blended pose to every bone that some state moved.</summary>
    public void Write()
    {
        for (var slot = 0; slot < bones.Count; slot++)
        {
            var bone = bones[slot];
            if (bone is null || bone.SceneObject.IsDestroyed)
            {
                continue;
            }
            var hasPosition = positionWeight[slot] > 1e-6f;
            var hasRotation = rotationWeight[slot] > 1e-6f;
            if (hasPosition && hasRotation)
            {
                bone.SetLocalPositionAndRotation(positionSum[slot] / positionWeight[slot], rotationSum[slot]);
            }
            else if (hasPosition)
            {
                bone.LocalPosition = positionSum[slot] / positionWeight[slot];
            }
            else if (hasRotation)
            {
                bone.LocalRotation = rotationSum[slot];
            }
        }
    }

    private void Bind(AnimationState state, Transform root)
    {
        if (state.Slots is not null)
        {
            return;
        }
        var curves = state.Clip.Curves;
        var slots = new int[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            slots[i] = SlotOf(curves[i].Bone, root);
        }
        state.Slots = slots;
    }

    private int SlotOf(string bone, Transform root)
    {
        if (slotByName.TryGetValue(bone, out var slot))
        {
            return bones[slot] is null ? -1 : slot;
        }
        var found = bone.Length == 0 || bone == root.Name ? root
            : bone.Contains('/', StringComparison.Ordinal) ? root.Find(bone)
            : root.FindDeep(bone);
        slot = bones.Count;
        bones.Add(found);
        slotByName.Add(bone, slot);
        Grow();
        // After an unbind the arrays still hold the sums of the old slots; a new slot starts empty.
        positionSum[slot] = Vector3.Zero;
        positionWeight[slot] = 0f;
        rotationSum[slot] = default;
        rotationWeight[slot] = 0f;
        return found is null ? -1 : slot;
    }

    private void Grow()
    {
        if (positionSum.Length >= bones.Count)
        {
            return;
        }
        var size = Math.Max(8, positionSum.Length * 2);
        Array.Resize(ref positionSum, size);
        Array.Resize(ref positionWeight, size);
        Array.Resize(ref rotationSum, size);
        Array.Resize(ref rotationWeight, size);
    }
}
