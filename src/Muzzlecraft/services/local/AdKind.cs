/*
 * Tells the two ad formats apart for the overlay's texts.
 */
namespace Muzzlecraft.Services;

internal enum AdKind { Rewarded, Interstitial }
