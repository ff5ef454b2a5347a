namespace Lumvale.Engine.Skeletons;

/// <summary>
/// One posed instance of a rig. Bones are listed parents first. An entry of <see cref="Bones"/> may be
/// a bone of another skeleton (see <see cref="ReplaceBone"/>): that bone is posed by its owner, and this
/// skeleton's own bones and slots hang from it.
/// </summary>
public sealed class Skeleton
{
    private readonly List<Bone> _bones;
    private readonly List<Slot> _slots;
    private readonly List<Slot> _drawOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Skin = data.DefaultSkin;
        _bones = new List<Bone>(data.Bones.Count);
        foreach (var boneData in data.Bones)
            _bones.Add(
                new Bone(
                    boneData,
                    this,
                    boneData.Parent is null ? null : _bones[boneData.Parent.Index]
                )
            );
        _slots = new List<Slot>(data.Slots.Count);
        foreach (var slotData in data.Slots)
            _slots.Add(new Slot(slotData, this, _bones[slotData.Bone.Index]));
        _drawOrder = [.. _slots];
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => _bones;

    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>Back to front. Animations reorder it; so may code.</summary>
    public List<Slot> DrawOrder => _drawOrder;

    /// <summary>The skin searched first; the rig's default skin is searched after it.</summary>
    public Skin? Skin { get; private set; }

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>-1 mirrors the skeleton horizontally.</summary>
    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    /// <summary>True once a bone of another skeleton was put in; such a skeleton poses after its lenders.</summary>
    public bool BorrowsBones { get; private set; }

    public Bone? RootBone => _bones.Count > 0 ? _bones[0] : null;

    public Bone? FindBone(string name)
    {
        foreach (var bone in _bones)
            if (bone.Data.Name == name)
                return bone;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var slot in _slots)
            if (slot.Data.Name == name)
                return slot;
        return null;
    }

    public int FindSlotIndex(string name)
    {
        for (var i = 0; i < _slots.Count; i++)
            if (_slots[i].Data.Name == name)
                return i;
        return -1;
    }

    /// <summary>Position of the slot in the current draw order, or -1.</summary>
    public int GetDrawOrderIndex(string slotName)
    {
        for (var i = 0; i < _drawOrder.Count; i++)
            if (_drawOrder[i].Data.Name == slotName)
                return i;
        return -1;
    }

    public void UpdateWorldTransform()
    {
        foreach (var bone in _bones)
            if (ReferenceEquals(bone.Skeleton, this))
                bone.UpdateWorldTransform();
    }

    /// <summary>Takes another skeleton's pose of the same rig: bones, slot colours, attachments, draw order and skin.</summary>
    public void CopyPose(Skeleton other)
    {
        Skin = other.Skin;
        (X, Y, ScaleX, ScaleY) = (other.X, other.Y, other.ScaleX, other.ScaleY);
        for (var i = 0; i < _bones.Count && i < other._bones.Count; i++)
        {
            var (to, from) = (_bones[i], other._bones[i]);
            (to.X, to.Y, to.Rotation, to.ScaleX, to.ScaleY) = (
                from.X,
                from.Y,
                from.Rotation,
                from.ScaleX,
                from.ScaleY
            );
        }
        for (var i = 0; i < _slots.Count && i < other._slots.Count; i++)
        {
            _slots[i].Color = other._slots[i].Color;
            _slots[i].Attachment = other._slots[i].Attachment;
        }
        _drawOrder.Clear();
        foreach (var slot in other._drawOrder)
            _drawOrder.Add(_slots[slot.Data.Index]);
        UpdateWorldTransform();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in _bones)
            if (ReferenceEquals(bone.Skeleton, this))
                bone.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        _drawOrder.Clear();
        _drawOrder.AddRange(_slots);
        foreach (var slot in _slots)
            slot.SetToSetupPose();
    }

    /// <summary>Changes the skin; slots showing an attachment of the old skin take the new skin's one of the same name.</summary>
    public void SetSkin(Skin? skin)
    {
        if (ReferenceEquals(skin, Skin))
            return;
        var old = Skin;
        Skin = skin;
        if (skin is null)
            return;
        foreach (var slot in _slots)
        {
            var name = slot.Data.Attachment;
            if (old is null && name is not null)
                slot.Attachment = GetAttachment(slot.Data.Index, name) ?? slot.Attachment;
            else if (
                slot.Attachment is { } current
                && skin.GetAttachment(slot.Data.Index, current.Name) is { } swapped
            )
                slot.Attachment = swapped;
        }
    }

    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin is null)
            return false;
        SetSkin(skin);
        return true;
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    public Attachment? GetAttachment(string slotName, string name)
    {
        var index = FindSlotIndex(slotName);
        return index < 0 ? null : GetAttachment(index, name);
    }

    /// <summary>Shows the named attachment in the slot, or clears it with null. False when either is missing.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot is null)
            return false;
        if (attachmentName is null)
        {
            slot.Attachment = null;
            return true;
        }
        var attachment = GetAttachment(slot.Data.Index, attachmentName);
        if (attachment is null)
            return false;
        slot.Attachment = attachment;
        return true;
    }

    /// <summary>
    /// Puts <paramref name="replacement"/> (usually another skeleton's bone) at <paramref name="index"/>.
    /// This skeleton's bones and slots that hung from the old bone hang from the replacement.
    /// </summary>
    public void ReplaceBone(int index, Bone replacement)
    {
        var old = _bones[index];
        _bones[index] = replacement;
        BorrowsBones |= !ReferenceEquals(replacement.Skeleton, this);
        foreach (var bone in _bones)
            if (ReferenceEquals(bone.Parent, old) && ReferenceEquals(bone.Skeleton, this))
                bone.Parent = replacement;
        foreach (var slot in _slots)
            if (ReferenceEquals(slot.Bone, old))
                slot.Bone = replacement;
    }

    /// <summary>
    /// Axis-aligned box around every attachment in skeleton space; with <paramref name="ignoreInvisible"/>
    /// slots whose alpha (or attachment alpha) is 0 are left out. Empty gives all zeros.
    /// </summary>
    public (float X, float Y, float Width, float Height) GetBounds(bool ignoreInvisible = false)
    {
        float minX = float.MaxValue,
            minY = float.MaxValue,
            maxX = float.MinValue,
            maxY = float.MinValue;
        Span<float> buffer = stackalloc float[256];
        float[]? rented = null;
        foreach (var slot in _drawOrder)
        {
            var attachment = slot.Attachment;
            if (attachment is null)
                continue;
            if (ignoreInvisible && (slot.Color.A <= 0f || attachment.Color.A <= 0f))
                continue;
            var length = attachment.WorldVerticesLength;
            var vertices = buffer;
            if (length > buffer.Length)
            {
                rented ??= new float[length];
                if (rented.Length < length)
                    rented = new float[length];
                vertices = rented;
            }
            vertices = vertices[..length];
            attachment.ComputeWorldVertices(slot, vertices);
            for (var i = 0; i + 1 < length; i += 2)
            {
                minX = MathF.Min(minX, vertices[i]);
                maxX = MathF.Max(maxX, vertices[i]);
                minY = MathF.Min(minY, vertices[i + 1]);
                maxY = MathF.Max(maxY, vertices[i + 1]);
            }
        }
        if (minX > maxX)
            return (0f, 0f, 0f, 0f);
        return (minX, minY, maxX - minX, maxY - minY);
    }
}
