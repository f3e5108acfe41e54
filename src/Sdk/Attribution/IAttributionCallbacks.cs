namespace Sdk.Attribution;

/// <summary>The receiver the attribution service calls back on the main thread: conversion data and app-open attribution, as JSON text.</summary>
public interface IAttributionCallbacks
{
    void OnConversionData(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
