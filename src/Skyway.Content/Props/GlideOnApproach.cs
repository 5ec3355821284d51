using Skyway.Engine;
using Skyway.Engine.Physics;
using Skyway.Game;

namespace Skyway.Content.Props;

/// <summary>Starts a gliding block's one glide when the player's car enters the volume before it.</summary>
public sealed class GlideOnApproach : Behaviour
{
    public rotate_? block;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.CompareTag("Player") && block.Exists()) block!.move_once_ = true;
    }
}
