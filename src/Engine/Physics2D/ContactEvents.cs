using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine;

/// <summary>Which contact callbacks the components around a collider implement.</summary>
[Flags]
internal enum ContactListeners
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
}

/// <summary>
/// Collects begin and end of contacts while Aether steps (the world is locked then, so nothing is
/// called back), and hands them to the components after the step in the order they happened, followed
/// by the stay callbacks in the order of the listening colliders. Events raised while delivering (a handler that
/// disables a body ends its contacts) wait for the next step, so one delivery never feeds itself.
/// </summary>
internal sealed class ContactEvents
{
    private readonly Collision2D collision = new();
    private readonly List<Stay> stays = [];
    private readonly HashSet<Contact> seen = new(ReferenceEqualityComparer.Instance);
    private List<Event> recording = [];
    private List<Event> delivering = [];

    private enum Kind : byte
    {
        Enter,
        Exit,
    }

    /// <summary>Aether's BeginContact: a pair started touching. Returning true keeps the contact.</summary>
    public bool OnBegin(Contact contact)
    {
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b)
        {
            return true;
        }

        bool trigger = fixtureA.IsSensor || fixtureB.IsSensor;
        if (((a.Listeners | b.Listeners) & (trigger ? ContactListeners.TriggerEnter : ContactListeners.CollisionEnter)) == 0)
        {
            return true;
        }

        recording.Add(new Event
        {
            kind = Kind.Enter,
            trigger = trigger,
            a = a,
            b = b,
            fixtureA = fixtureA,
            fixtureB = fixtureB,
            contact = contact,
            snapshot = trigger ? default : ContactSnapshot.Take(contact),
        });
        return true;
    }

    /// <summary>Aether's EndContact: a touching pair separated, or lost a fixture or body (also outside the step).</summary>
    public void OnEnd(Contact contact)
    {
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b)
        {
            return;
        }

        bool trigger = fixtureA.IsSensor || fixtureB.IsSensor;
        if (((a.Listeners | b.Listeners) & (trigger ? ContactListeners.TriggerExit : ContactListeners.CollisionExit)) == 0)
        {
            return;
        }

        recording.Add(new Event
        {
            kind = Kind.Exit,
            trigger = trigger,
            a = a,
            b = b,
        });
    }

    /// <summary>Calls the components back. Runs after the step, with the world unlocked.</summary>
    public void Deliver(IReadOnlyList<Collider2D> colliders)
    {
        (delivering, recording) = (recording, delivering);
        for (int i = 0; i < delivering.Count; i++)
        {
            var e = delivering[i];
            if (e.kind == Kind.Enter && !e.trigger && IsSame(e.contact!, e.fixtureA!, e.fixtureB!))
            {
                e.snapshot.ReadImpulses(e.contact!);
            }

            if (e.trigger)
            {
                var listener = e.kind == Kind.Enter ? ContactListeners.TriggerEnter : ContactListeners.TriggerExit;
                DispatchTrigger(listener, e.a, e.b);
                DispatchTrigger(listener, e.b, e.a);
            }
            else
            {
                var listener = e.kind == Kind.Enter ? ContactListeners.CollisionEnter : ContactListeners.CollisionExit;
                DispatchCollision(listener, e.a, e.b, in e.snapshot, flip: false);
                DispatchCollision(listener, e.b, e.a, in e.snapshot, flip: true);
            }
        }

        delivering.Clear();
        DeliverStays(colliders);
        collision.Forget();
    }

    private static bool IsSame(Contact contact, Fixture fixtureA, Fixture fixtureB) =>
        contact.FixtureA == fixtureA && contact.FixtureB == fixtureB && contact.IsTouching;

    private static bool CanReceive(Collider2D self) => !self.IsDestroyed && self.GameObject.ActiveInHierarchy;

    private void DeliverStays(IReadOnlyList<Collider2D> colliders)
    {
        // Walk only the contacts of colliders that listen, in collider order, so a fight of thousands
        // of contacts nobody listens to costs nothing here. Gather first: a handler may destroy
        // contacts, and Aether's lists must not change under our feet.
        for (int i = 0; i < colliders.Count; i++)
        {
            var self = colliders[i];
            var wants = self.Listeners & (ContactListeners.CollisionStay | ContactListeners.TriggerStay);
            if (wants == 0 || self.AetherBody is not { } body)
            {
                continue;
            }

            for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            {
                var c = edge.Contact;
                if (!c.IsTouching || !c.Enabled)
                {
                    continue;
                }

                var fixtureA = c.FixtureA;
                var fixtureB = c.FixtureB;
                if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b || (a != self && b != self))
                {
                    continue;
                }

                bool trigger = fixtureA.IsSensor || fixtureB.IsSensor;
                var kind = trigger ? ContactListeners.TriggerStay : ContactListeners.CollisionStay;
                var other = a == self ? b : a;
                if ((wants & kind) == 0 || ((other.Listeners & kind) != 0 && !seen.Add(c)))
                {
                    continue;
                }

                stays.Add(new Stay(c, fixtureA, fixtureB, a, b, trigger));
            }
        }

        seen.Clear();
        for (int i = 0; i < stays.Count; i++)
        {
            var s = stays[i];
            if (!IsSame(s.Contact, s.FixtureA, s.FixtureB))
            {
                continue;
            }

            if (s.Trigger)
            {
                DispatchTrigger(ContactListeners.TriggerStay, s.A, s.B);
                DispatchTrigger(ContactListeners.TriggerStay, s.B, s.A);
            }
            else
            {
                var snapshot = ContactSnapshot.Take(s.Contact);
                DispatchCollision(ContactListeners.CollisionStay, s.A, s.B, in snapshot, flip: false);
                DispatchCollision(ContactListeners.CollisionStay, s.B, s.A, in snapshot, flip: true);
            }
        }

        stays.Clear();
    }

    private void DispatchCollision(ContactListeners listener, Collider2D self, Collider2D other, in ContactSnapshot snapshot, bool flip)
    {
        if ((self.Listeners & listener) == 0 || !CanReceive(self))
        {
            return;
        }

        collision.Set(self, other, in snapshot, flip);
        Deliver(listener, self, other);
    }

    private void DispatchTrigger(ContactListeners listener, Collider2D self, Collider2D other)
    {
        if ((self.Listeners & listener) != 0 && CanReceive(self))
        {
            Deliver(listener, self, other);
        }
    }

    // To the collider's own object and, when its body sits on another object, to that one as well.
    private void Deliver(ContactListeners listener, Collider2D self, Collider2D other)
    {
        var own = self.GameObject;
        Call(own, listener, other);
        var bodyObject = self.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != own)
        {
            Call(bodyObject, listener, other);
        }
    }

    // Collision listeners get the shared collision record, trigger listeners the other collider.
    private void Call(GameObject target, ContactListeners listener, Collider2D other)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (listener)
            {
                case ContactListeners.CollisionEnter when c is ICollisionEnter2D enter:
                    enter.OnCollisionEnter2D(collision);
                    break;
                case ContactListeners.CollisionStay when c is ICollisionStay2D stay:
                    stay.OnCollisionStay2D(collision);
                    break;
                case ContactListeners.CollisionExit when c is ICollisionExit2D exit:
                    exit.OnCollisionExit2D(collision);
                    break;
                case ContactListeners.TriggerEnter when c is ITriggerEnter2D enter:
                    enter.OnTriggerEnter2D(other);
                    break;
                case ContactListeners.TriggerStay when c is ITriggerStay2D stay:
                    stay.OnTriggerStay2D(other);
                    break;
                case ContactListeners.TriggerExit when c is ITriggerExit2D exit:
                    exit.OnTriggerExit2D(other);
                    break;
            }
        }
    }

    private struct Event
    {
        public Kind kind;
        public bool trigger;
        public Collider2D a;
        public Collider2D b;
        public Fixture? fixtureA;
        public Fixture? fixtureB;
        public Contact? contact;
        public ContactSnapshot snapshot;
    }

    private readonly record struct Stay(Contact Contact, Fixture FixtureA, Fixture FixtureB, Collider2D A, Collider2D B, bool Trigger);
}
