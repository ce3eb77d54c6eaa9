namespace Sunlane.Engine;

/// <summary>
/// What a set of object trees takes in the engine's lists once they all join a run: objects, behaviours
/// by the calls they make, pictures, colliders, bodies, animators. Trees built ahead reserve it, so the
/// moment they all are on the lawn grows no list.
/// </summary>
internal struct RoomNeeded
{
    public int Objects, Behaviours, Updates, FixedUpdates, LateUpdates, TriggerHandlers, Sprites, Colliders, Bodies, Animators;

    public static RoomNeeded Of(PooledTree tree)
    {
        var room = new RoomNeeded { Objects = tree.Objects.Length };
        foreach (var comps in tree.Components)
            foreach (var c in comps)
                switch (c)
                {
                    case Behaviour b:
                        var calls = BehaviourCalls.For(b.GetType());
                        room.Behaviours++;
                        if (calls.Update) room.Updates++;
                        if (calls.FixedUpdate) room.FixedUpdates++;
                        if (calls.LateUpdate) room.LateUpdates++;
                        if (calls.OnTriggerEnter) room.TriggerHandlers++;
                        break;
                    case SpriteRenderer: room.Sprites++; break;
                    case Collider: room.Colliders++; break;
                    case Body: room.Bodies++; break;
                    case Animator: room.Animators++; break;
                }
        return room;
    }

    public void Add(RoomNeeded other, int times)
    {
        Objects += other.Objects * times;
        Behaviours += other.Behaviours * times;
        Updates += other.Updates * times;
        FixedUpdates += other.FixedUpdates * times;
        LateUpdates += other.LateUpdates * times;
        TriggerHandlers += other.TriggerHandlers * times;
        Sprites += other.Sprites * times;
        Colliders += other.Colliders * times;
        Bodies += other.Bodies * times;
        Animators += other.Animators * times;
    }
}
