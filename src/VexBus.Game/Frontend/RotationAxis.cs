/*
 * Tells RotationHandler which axis to swing about; y is its default.
 */
namespace VexBus.Game.Frontend;

#pragma warning disable IDE1006 // the axis names are the designer's
public enum RotationAxis
{
    x = 0,
    y = 1,
    z = 2,
}
#pragma warning restore IDE1006
