using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A jump link: joins two places on the mesh that walking cannot. Paths use it only while it is enabled and
/// activated; an agent that reaches its start waits there until the game moves it across and calls
/// <see cref="NavMeshAgent.CompleteOffMeshLink"/>.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    private bool _activated = true;
    private bool _biDirectional = true;
    internal NavLinkEntry? Entry;
    internal NavMeshData? EntryData;

    public Transform? StartTransform { get; set; }
    public Transform? EndTransform { get; set; }

    /// <summary>Whether agents may use the link.</summary>
    public bool Activated
    {
        get => _activated;
        set { _activated = value; Sync(); }
    }

    public bool BiDirectional
    {
        get => _biDirectional;
        set { _biDirectional = value; Sync(); }
    }

    /// <summary>An agent is on the link right now.</summary>
    public bool Occupied { get; internal set; }

    public Vector3 StartPosition => Entry?.StartOnMesh ?? StartTransform?.Position ?? Transform.Position;
    public Vector3 EndPosition => Entry?.EndOnMesh ?? EndTransform?.Position ?? Transform.Position;

    private bool Usable => _activated && IsActiveAndEnabled && StartTransform.IsAlive() && EndTransform.IsAlive();

    protected override void OnEnable()
    {
        NavMeshSystem.Instance.Register(this);
        Sync();
    }

    protected override void OnDisable() => Sync();

    protected override void OnDestroy()
    {
        NavMeshSystem.Instance.Unregister(this);
        if (Entry != null) EntryData?.RemoveLink(Entry);
        Entry = null;
        EntryData = null;
    }

    /// <summary>Re-reads the marker positions (the system does it every frame).</summary>
    public void UpdatePositions() => Sync();

    internal void Sync()
    {
        var data = NavMesh.DataIfReady;
        if (data == null) return;
        var start = StartTransform.IsAlive() ? StartTransform!.Position : Transform.Position;
        var end = EndTransform.IsAlive() ? EndTransform!.Position : Transform.Position;
        if (Entry == null || EntryData != data)
        {
            Entry = data.AddLink(start, end, _biDirectional, Usable, this);
            EntryData = data;
            return;
        }
        data.UpdateLink(Entry, start, end, _biDirectional, Usable);
    }

    internal void Forget()
    {
        Entry = null;
        EntryData = null;
        Occupied = false;
    }
}
