/*
 * Turns the contacts Aether holds after a step into enter, stay and exit calls on behaviours.
 * CollectTriggerEvents compares them with _contacts, the pairs in progress, and queues events;
 * DeliverFrom plays these through Deliver, which calls each side through Send. Collecting ends
 * before the first call, because a call may switch colliders off, and Remove then queues and
 * delivers their exits on the spot. Such nested runs share _events and _receivers, each working
 * above its own start index and cutting the list back to it.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Shadestep.Platform;

// Trigger calls: which touching pairs began, went on or ended in a step, and calling them in.
public sealed partial class PhysicsWorld
{
    private void CollectTriggerEvents()
    {
        ContactListHead head = _world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            // Aether lists a contact once the bounding boxes overlap, so a listed pair need not
            // touch.
            if (!c.IsTouching || c.FixtureA.Tag is not ColliderBody a || c.FixtureB.Tag is not ColliderBody b)
            {
                continue;
            }

            // Colliders of one object are one thing and never touch each other.
            if (!a.Live || !b.Live || !(a.Collider.IsTrigger || b.Collider.IsTrigger) || a.Collider.SceneObject == b.Collider.SceneObject)
            {
                continue;
            }

            // Lower id first, whichever way round Aether lists the pair, gives one key per pair:
            // ids 7 and 3 become 3 and 7, key 3 * 2^32 + 7 = 12884901895.
            if (a.Id > b.Id)
            {
                (a, b) = (b, a);
            }

            long key = ((long)a.Id << 32) | (uint)b.Id;
            ref TriggerContact contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool exists);
            if (!exists)
            {
                contact = new TriggerContact(a, b);
                _events.Add(new TriggerEvent(TriggerPhase.Enter, key, a, b, true, true));
            }
            else if (contact.SeenStep != _step)
            {
                _events.Add(new TriggerEvent(TriggerPhase.Stay, key, a, b, true, true));
            }

            // A pair skipped above keeps an older step number, so the loop below ends it, even if
            // it still touches but neither collider is a trigger any more.
            contact.SeenStep = _step;
        }

        foreach ((long key, TriggerContact contact) in _contacts)
        {
            if (contact.SeenStep != _step)
            {
                _events.Add(new TriggerEvent(TriggerPhase.Exit, key, contact.A, contact.B, contact.EnteredA, contact.EnteredB));
                // Dictionary allows Remove while it is enumerated. With the entry gone, the event
                // itself carries which sides heard the enter.
                _contacts.Remove(key);
            }
        }
    }

    /// <summary>Makes the calls collected from <paramref name="start"/> on, then drops them.</summary>
    private void DeliverFrom(int start)
    {
        int end = _events.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                Deliver(_events[i]);
            }
        }
        finally
        {
            // Runs when a call throws too, so undelivered events do not stay on the stack.
            _events.RemoveRange(start, _events.Count - start);
        }
    }

    private void Deliver(TriggerEvent e)
    {
        if (e.Phase == TriggerPhase.Exit)
        {
            // The contact is over whatever happened since; each side that heard it begin hears it end.
            if (e.ToA)
            {
                Send(e.A.Collider, TriggerPhase.Exit, e.B.Collider);
            }

            if (e.ToB)
            {
                Send(e.B.Collider, TriggerPhase.Exit, e.A.Collider);
            }

            return;
        }

        // Enter and stay only while the contact is still in progress: an earlier call may have
        // switched either collider off, which already ended it.
        ref TriggerContact contact = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, e.Key);
        if (Unsafe.IsNullRef(ref contact))
        {
            return;
        }

        if (e.Phase == TriggerPhase.Enter)
        {
            // Set before the call: if A's handler switches B off, the exit Remove queues goes to A
            // alone, and B hears neither enter nor exit.
            contact.EnteredA = true;
        }

        Send(e.A.Collider, e.Phase, e.B.Collider);

        // Looked up again because the call may have removed the entry, leaving the old ref on a
        // freed slot.
        contact = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, e.Key);
        if (Unsafe.IsNullRef(ref contact))
        {
            return;
        }

        if (e.Phase == TriggerPhase.Enter)
        {
            contact.EnteredB = true;
        }

        Send(e.B.Collider, e.Phase, e.A.Collider);
    }

    /// <summary>Calls every active, enabled behaviour of the collider's object, over a snapshot of them.</summary>
    private void Send(Collider receiver, TriggerPhase phase, Collider other)
    {
        SceneObject obj = receiver.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        int start = _receivers.Count;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b)
            {
                _receivers.Add(b);
            }
        }

        int end = _receivers.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                Behaviour b = _receivers[i];
                // An earlier receiver's call may have disabled this one since the snapshot.
                if (!b.IsActiveAndEnabled)
                {
                    continue;
                }

                switch (phase)
                {
                    case TriggerPhase.Enter:
                        b.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        b.OnTriggerStay(other);
                        break;
                    default:
                        b.OnTriggerExit(other);
                        break;
                }
            }
        }
        finally
        {
            _receivers.RemoveRange(start, _receivers.Count - start);
        }
    }

    /// <summary>
    /// Aether enables a contact again at each update, so this has to run every step; IsTouching,
    /// which CollectTriggerEvents reads, is unaffected.
    /// </summary>
    private static void SwitchOffContact(Contact contact, ref Manifold oldManifold) => contact.Enabled = false;
}
