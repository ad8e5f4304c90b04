namespace Engine.Services;

/// <summary>Answer of a load: the ad, or the error (exactly one of them is present). Called on the worker.</summary>
public delegate void AdLoadHandler<TAd>(TAd? ad, AdError? error) where TAd : FullScreenAd;
