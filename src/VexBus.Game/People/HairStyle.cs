/*
 * Hair choices that PersonLook.ForVariant picks from and PersonMeshes.Head models.
 */
namespace VexBus.Game.People;

public enum HairStyle
{
    Short,
    Bald,
    Long,
    Bun,
    Ponytail,
    Cap,
}
