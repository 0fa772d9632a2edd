/*
 * Gender choices for IFlurryClient.SetGender; a field left unset reads as Unknown.
 */
namespace TimberTrolley.Platform.Analytics;

public enum FlurryGender
{
    Unknown,
    Male,
    Female,
}
