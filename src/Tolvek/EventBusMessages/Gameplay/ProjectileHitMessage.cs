/*
 * Bus message for a projectile hit, identifying the object hit by its Guid.
 */
using Tolvek.Utils;

public readonly record struct ProjectileHitMessage : IBusMessage
{
    public ProjectileHitMessage(Guid hitObjectGuid)
    {
        HitObjectGuid = hitObjectGuid;
    }

    public Guid HitObjectGuid { get; }
}
