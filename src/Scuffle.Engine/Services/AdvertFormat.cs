/*
 * Tells AdvertServiceBase which ready set and which events a request uses.
 */
namespace Scuffle.Engine;

public enum AdvertFormat { Rewarded, Interstitial }
