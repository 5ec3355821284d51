using System.Numerics;
using Jitter2.Dynamics;

namespace Skyway.Engine.Physics;

/// <summary>Where a body touches another after the last step: for effects (sparks, scrapes), not for forces.</summary>
public readonly record struct BodyContact(Vector3 Point, Vector3 Normal, PhysicsBody? Other, float Impulse);

public sealed partial class PhysicsBody
{
    /// <summary>
    /// Fills <paramref name="into"/> with the points where this body's shapes touch other bodies
    /// now, each with the normal pushing this body away and the last step's normal impulse;
    /// returns how many. Wheels are rays, not shapes, so a car on its wheels touches nothing.
    /// </summary>
    public int GetContacts(Span<BodyContact> into)
    {
        int n = 0;
        foreach (var arbiter in Jitter.Contacts)
        {
            if (n >= into.Length) break;
            bool first = arbiter.Body1 == Jitter;
            var other = (first ? arbiter.Body2 : arbiter.Body1).Tag as PhysicsBody;
            ref var data = ref arbiter.Handle.Data;
            // Low bits: contacts valid now; high bits: contacts the last solve pushed on (a sliding
            // contact may be rebuilt mid-step and keep only the second).
            uint valid = (data.UsageMask | data.UsageMask >> 4) & 0xFu;
            for (int k = 0; k < 4 && n < into.Length; k++)
            {
                if ((valid & (1u << k)) == 0) continue;
                ref var c = ref Slot(ref data, k);
                var offset = first ? c.RelativePosition1 : c.RelativePosition2;
                Vector3 normal = c.Normal;
                // A positive impulse pushes the second body along the normal and the first against it.
                into[n++] = new BodyContact((Vector3)Jitter.Position + (Vector3)offset, first ? -normal : normal, other, c.Impulse);
            }
        }
        return n;
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int k)
    {
        switch (k)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
