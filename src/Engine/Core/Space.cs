/*
 * Chooses whether Transform's Translate and Rotate use world or own axes.
 */
namespace OverTheFence.Engine;

public enum Space { World, Self }
