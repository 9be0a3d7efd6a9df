/*
 * Covers the world's table that pairs sorting layer names with numbers, and how a renderer's name
 * and number properties translate through it.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Rendering;

public sealed class SortingLayerTests : WorldTest
{
    [Fact]
    public void A_renderer_names_its_layer_through_the_worlds_table_and_keeps_the_number_for_ordering()
    {
        var layers = World.Service<SortingLayers>();
        layers.Define("Front", 5);
        layers.Define("Back", -2);
        // Names come back by number, not by order of definition: -2, 0, 5. Default is present at 0
        // without being defined.
        Assert.Equal(["Back", "Default", "Front"], layers.Names);

        var renderer = new SceneObject("r").AddComponent<MeshRenderer>();
        Assert.Equal(("Default", 0), (renderer.SortingLayerName, renderer.SortingLayer));
        renderer.SortingLayerName = "Front";
        Assert.Equal(5, renderer.SortingLayer);
        renderer.SortingLayer = -2;
        Assert.Equal("Back", renderer.SortingLayerName);
        // An undefined number is accepted and simply has no name, whereas an undefined name is
        // refused.
        renderer.SortingLayer = 7;
        Assert.Null(renderer.SortingLayerName);
    }

    /// <summary>
    /// The rows clash by name, by number 0 (held by Default), and by a name whose requested number
    /// is free.
    /// </summary>
    [Theory]
    [InlineData("Default", 4)]
    [InlineData("Other", 0)]
    [InlineData("Front", 9)]
    public void A_name_or_order_taken_is_refused(string name, int order)
    {
        var layers = World.Service<SortingLayers>();
        layers.Define("Front", 1);
        Assert.Throws<ArgumentException>(() => layers.Define(name, order));
        Assert.Equal(["Default", "Front"], layers.Names);
    }

    [Fact]
    public void An_unknown_name_is_refused_and_leaves_the_renderer_as_it_was()
    {
        var renderer = new SceneObject("r").AddComponent<MeshRenderer>();
        var fault = Assert.Throws<ArgumentException>(() => renderer.SortingLayerName = "Nowhere");
        Assert.Contains("\"Nowhere\"", fault.Message);
        // The setter must reject the name before it changes the number.
        Assert.Equal(0, renderer.SortingLayer);
    }
}
