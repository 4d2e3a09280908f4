/*
 * Names the headwear a RigLook can choose; a look defaults to Hair, not to the zero value None.
 */
namespace OverTheFence.Game;

public enum RigHeadwear
{
    None,
    Hair,
    Cap,
    PoliceHat,
}
