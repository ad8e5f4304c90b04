using Engine.Core;

var runtime = new Runtime();
runtime.Step(1f / 60f);
return 0;
